using System.Numerics;
using Engine.Content.Scenes;
using Engine.IO;
using Engine.Maths;
using Engine.Raylib;
using Engine.Scene;
using Engine.UI;
using Play.Tests.Testing;
using Play.Tests.Visual.Rendering;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;
using Velmora.Game;
using Velmora.TestKit;

namespace Play.Tests.Visual.Window;

/// <summary>
/// The level popups and the package part of the built game in a real window: each key element is looked for
/// where its rect lies. With VELMORA_SCREENSHOTS set, the screenshots are kept.
/// </summary>
[Trait("Category", "Window")]
[Collection(HostCollection.Name)]
public class LevelPopupWindowTests
{
    private const float FrameSeconds = 1f / 30f;

    [WindowFact]
    public void TestThePopupsAndThePackageShowTheirKeyElements()
    {
        GameStatics.Reset();
        using var temp = new TempFolder();
        DataPaths.SetPersistentDataPath(temp.File("data"));
        var host = new RaylibHost(new Engine.Hosting.HostOptions { KeepFrames = true });
        try
        {
            host.Start();
            SceneLoader.Load("Main");

            // The start-up stops here, as its screens would lie over the popups; the tables and records are read here.
            Velmora.GameComponent.GameBoot.Fsm.DestroyFsm<Velmora.Framework.Procedure.IProcedureManager>();
            UIManager.CloseAllUI(false);
            host.RunFrames(2, FrameSeconds);
            LoadTablesAndRecords(host);

            GameData.CoreData!.Data.chessLevel = 12;
            SoldierData blue = GameData.CoreData.GetSpecificSoldierData(ChessPieceType.Blue)!;
            (blue.m_starLevel, blue.m_splitCardNum) = (2, 3);
            GameData.StatisticData!.SoldierBeUnlock(ChessPieceType.Blue);
            SoldierData red = GameData.CoreData.GetSpecificSoldierData(ChessPieceType.Red)!;
            (red.m_starLevel, red.m_normalLevel) = (4, 9);
            GameData.StatisticData.SoldierBeUnlock(ChessPieceType.Red);
            GameData.StatisticData.MonsterBeKilled(1);
            GameData.StatisticData.MonsterBeKilled(1);
            GameData.CoreData.Data.m_goldenCoin = 500;

            Open(host, nameof(WorldUIWindow));
            Open(host, nameof(LevelRewardPopWindow));
            host.RunFrames(45, FrameSeconds);
            FramePixels reward = Save(host, temp, "level-reward-popup.png");
            LevelRewardPopWindow popup = UIManager.GetUI<LevelRewardPopWindow>()!;
            Assert.Equal(3, popup.Items.Count(i => i.SceneObject.IsActiveSelf));
            AssertGreen(reward, popup.GetChildObject(LevelRewardPopWindow.ConfirmButton), "the confirm button");
            UIManager.CloseUIWindow(popup);
            host.RunFrames(45, FrameSeconds);

            Open(host, nameof(LevelFailPopWindow));
            host.RunFrames(50, FrameSeconds);
            FramePixels fail = Save(host, temp, "level-fail-popup.png");
            LevelFailPopWindow failed = UIManager.GetUI<LevelFailPopWindow>()!;
            Vector2 heart = Centre(failed.m_TransHeart!.SceneObject);
            Assert.True(AnyRed(fail, heart + new Vector2(-100f, -100f), heart + new Vector2(0f, 100f)), "the left heart half shows");
            Assert.True(AnyRed(fail, heart + new Vector2(0f, -100f), heart + new Vector2(100f, 100f)), "the right heart half shows");
            Vector2 again = Centre(failed.GetChildObject(LevelFailPopWindow.AgainButton));
            ColorBytes button = fail.At(again + new Vector2(0f, -25f));
            Assert.True(button.R > 200 && button.B < 120, "the Again button shows orange: " + button);
            UIManager.CloseUIWindow(failed);
            host.RunFrames(45, FrameSeconds);

            Open(host, nameof(PackagePartWindow));
            host.RunFrames(30, FrameSeconds);
            FramePixels package = Save(host, temp, "package-part.png");
            PackagePartWindow page = UIManager.GetUI<PackagePartWindow>()!;
            AssertGreen(package, page.GetChildObject(SoldierItem.LevelUpButtonName), "the first card's level-up button");
            SceneObject card = page.SoldierList!.lstItems.First(o => o.IsActiveSelf);
            Vector2 left = GameTestHost.ScreenPointOf((UIRect)card.Transform) - new Vector2(((UIRect)card.Transform).Size.X * 0.45f * package.Width / 750f, 0f);
            Assert.True(left.X > 0f, "the card lies on screen: " + left);
        }
        finally
        {
            host.Dispose();
            DataPaths.SetPersistentDataPath(null);
            GameStatics.Reset();
        }
    }

    private static ATableConfigCategory? Category<T>()
        where T : class, ITableConfig, new() => FrameworkBoot.GetModule<ITableConfigManager>()?.GetCategory<T>();

    private static void AssertGreen(FramePixels frame, SceneObject button, string what)
    {
        ColorBytes c = frame.At(Centre(button) + new Vector2(0f, -20f));
        Assert.True(c.G > c.R && c.G > c.B, what + " shows green: " + c);
    }

    private static bool AnyRed(FramePixels frame, Vector2 from, Vector2 to)
    {
        for (float x = from.X; x <= to.X; x += 4f)
        {
            for (float y = from.Y; y <= to.Y; y += 4f)
            {
                ColorBytes c = frame.At(new Vector2(x, y));
                if (c.R > 180 && c.G < 140 && c.B < 160)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static Vector2 Centre(SceneObject obj) => GameTestHost.ScreenPointOf((UIRect)obj.Transform);

    private static void Open(RaylibHost host, string window)
    {
        UIManager.OpenUIWindow(window);
        for (int i = 0; i < 200 && UIManager.GetUI(window)?.windowStatus != UIWindowBase.WindowStatus.Open; i++)
        {
            host.RunFrames(1, FrameSeconds);
        }

        Assert.Equal(UIWindowBase.WindowStatus.Open, UIManager.GetUI(window)?.windowStatus);
    }

    private static void LoadTablesAndRecords(RaylibHost host)
    {
        bool started = false;
        Plugins.Kestrix.Assets.Initialize(() => started = true, _ => started = true);
        for (int i = 0; i < 300 && !started; i++)
        {
            host.RunFrames(1, FrameSeconds);
        }

        Type[] pre =
        [
            typeof(ConstTableConfig), typeof(LanguageTableConfig), typeof(GuideTableConfig), typeof(AudioConstTableConfig),
            typeof(ChessPieceTableConfig), typeof(ChessLevelTableConfig), typeof(PropTableConfig),
        ];
        Type[] delay =
        [
            typeof(ChessRewardTableConfig), typeof(FightPartLevelTableConfig), typeof(MonsterTableConfig), typeof(SoldierTableConfig),
            typeof(SoldierLevelTableConfig), typeof(MonsterLevelTableConfig), typeof(AdvertiseTableConfig),
        ];
        ITableConfigManager tables = FrameworkBoot.GetModule<ITableConfigManager>()!;
        tables.SetTableConfigHelper(new TableConfigHelper());
        tables.SetHelperLoadTableTypes(pre, delay, [typeof(SoldierTableConfig)]);
        bool loaded = false;
        FrameworkBoot.Event.Subscribe(OnTableConfigInitLoadFinishedEventArgs.EventId, (_, _) => loaded = true);
        tables.InitLoad();
        for (int i = 0; i < 300 && !loaded; i++)
        {
            host.RunFrames(1, FrameSeconds);
        }

        Assert.True(loaded, "the tables loaded");
        tables.PreRead();
        tables.DelayRead();
        tables.FinishLoad();
        FrameworkBoot.GetModule<IDataRecordManager>()!.SetDataRecordHelper(new FileBasedDataRecordHelper());
        GameDataHelper.Instance.LoadDatas();
    }

    private static FramePixels Save(RaylibHost host, TempFolder temp, string name)
    {
        string path = temp.File(name);
        host.ScreenCapture.KeepNextFrame();
        host.RunFrames(1, FrameSeconds);
        Assert.True(host.ScreenCapture.SaveScreenshot(path));
        FramePixels.KeepCopy(path);
        byte[]? pixels = host.Renderer.ReadPixels(0, out int width, out int height);
        Assert.NotNull(pixels);
        return new FramePixels(pixels, width, height);
    }
}
