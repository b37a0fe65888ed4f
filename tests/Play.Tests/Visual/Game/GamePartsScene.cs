using System.Numerics;
using Engine.Content;
using Engine.Content.Scenes;
using Engine.Hosting;
using Engine.IO;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using Plugins.Kestrix;
using Play.Tests.Visual.Rendering;
using Velmora.Framework;
using Velmora.Framework.UI;
using Velmora.Game;
using Velmora.TestKit;
using KestrixUtility = Plugins.Kestrix.Utility;

namespace Play.Tests.Visual.Game;

/// <summary>
/// The game's first scene booted in a real window over the built content, with the main panel, the fight HUD and
/// the board panel open, the tables and records loaded with a stock of six (one sold), and the part switch on the real stage;
/// places are found through the UI camera.
/// </summary>
internal sealed class GamePartsScene : IDisposable
{
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "velmora-play", Guid.NewGuid().ToString("N"));
    private readonly IDisposable m_Paths;

    public GamePartsScene()
    {
        GameStatics.Reset();
        string packaged = GameContentFolder.Built;
        m_Paths = DataPaths.OverrideForTest(Path.Combine(m_Root, "persistent"), packaged);
        MonoSingleton.IsApplicationQuit = false;
        Host = new RaylibHost(new HostOptions { Width = 750, Height = 1334 });
        Host.Start();
        try
        {
            Assets.Reset();
            KestrixUtility.dataPath = string.Empty;
            KestrixUtility.downloadURL = string.Empty;
            KestrixUtility.assetBundleMode = true;
            KestrixUtility.getPlatformDelegate = () => PackageTestContext.Platform;
            BuiltInResources.UsePack(Path.Combine(packaged, BuiltInResources.PackFolder, BuiltInResources.PackFileName));
            GameTypes.Register();
            bool started = false;
            string? failure = null;
            Assets.Initialize(() => started = true, error => failure = error);
            RunUntil(() => started || failure != null);
            Assert.Null(failure);
            SceneLoader.Load("Main");

            // The start-up stops here: its own screens would come up over the part windows.
            Velmora.GameComponent.GameBoot.Fsm.DestroyFsm<Velmora.Framework.Procedure.IProcedureManager>();
            UIManager.CloseAllUI(false);
            Host.RunFrames(3);
            GameDataLoading.Load(done => RunUntil(done));

            // The fight on its real views and the board on its real stage, as play start has them.
            GamePlayMgr fight = GamePlayMgr.Instance;
            fight.OnProcedureInit();
            fight.StartFightPlay();
            fight.KestrixsInitDone();
            GameData.CoreData!.AddGoldenCoin(480);
            GameData.CoreData.AddPropByType(PropType.Jump, 1, false);
            GameData.CoreData.AddPropByType(PropType.BombAround, 2, false);
            GameData.CoreData.AddPropByType(PropType.Switch, 3, false);
            GameData.CoreData.AddPropByType(PropType.MixColor, 1, false);
            GameData.CoreData.SetHasCreateSolider();
            StatisticData stats = GameData.StatisticData!.Data;
            stats.shopPropsData = [PropType.BombAround, PropType.Switch, PropType.Jump, PropType.Union, PropType.MixColor, PropType.BlockGrid];
            stats.shopPropsAvaliable = [true, true, false, true, true, true];
            stats.shopAdCurrentTotalNum = 3;
            stats.shopAdCurrentRemainNum = 2;
            long now = Velmora.GameComponent.GameBoot.Time.GetTimeFromStampSecond(Velmora.GameComponent.GameBoot.Time.GetLocalTimeStampSecondsString());
            Velmora.GameComponent.GameBoot.DataRecord.SetString(ConstDefine.ShopNextRefreshTimeStamp, (now + 10800).ToString(System.Globalization.CultureInfo.InvariantCulture));
            LevelCameraMover.ResetInstance().OnInit(fight.SceneData!.LevelSceneDatas.Select(d => d.GetCameraParentGo).OfType<SceneObject>());
            GamePartSwitcher.Current = new GamePartSwitcher(new GamePartStage()) { CountEvent = (_, _) => { } };
            Open(nameof(MainGamePanelWindow));
            Open(nameof(FightPartWindow));
            Open("WorldUiNormalPanelWindow");

            // The board opens its own panel.
            ChessGameStarter.InitChessGame();
            RunUntil(() => UIManager.GetUI(nameof(ChessBoardPanelWindow))?.windowStatus == UIWindowBase.WindowStatus.Open);
            fight.OnTableConfigDelayLoadFinish();
            foreach ((ChessPieceType colour, uint star) in new[] { (ChessPieceType.Blue, 2u), (ChessPieceType.Red, 3u), (ChessPieceType.Green, 1u) })
            {
                GameData.CoreData.GetSpecificSoldierData(colour)!.m_starLevel = star;
                fight.BornASoldierAtCurrentLevel(colour);
            }

            RunUntil(() => ChessGame.Instance?.GameFsm?.CurrentState is GameProcedureMove);
            Host.RunFrames(30);
            Camera = SceneGraph.FindObject("UICamera")?.GetComponent<Camera>() ?? throw new InvalidOperationException("no UI camera");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public RaylibHost Host { get; }

    public RaylibWindow Window => (RaylibWindow)Host.Window;

    public Camera Camera { get; }

    public void Open(string window)
    {
        UIManager.OpenUIWindow(window);
        RunUntil(() => UIManager.GetUI(window)?.windowStatus == UIWindowBase.WindowStatus.Open);
    }

    public void RunUntil(Func<bool> done, int limit = 600)
    {
        for (int i = 0; !done(); i++)
        {
            Assert.True(i < limit, "still not done after " + limit + " frames");
            if (SynchronizationContext.Current is not MainThreadSynchronizationContext)
            {
                SynchronizationContext.SetSynchronizationContext(new MainThreadSynchronizationContext());
            }

            Host.RunFrames(1);
        }
    }

    public UIRect Rect(string name) =>
        SceneGraph.FindObject(name)?.Transform as UIRect ?? throw new InvalidOperationException("no active UI element " + name);

    /// <summary>The screen pixel (origin bottom-left) of the point (fx, fy), 0..1 over the rect, through the UI camera.</summary>
    public Vector2 ScreenOf(UIRect rect, float fx, float fy) => UI.ControlsDemoScene.ScreenOf(Camera, rect, fx, fy);

    public FramePixels Frame() => UI.ControlsDemoScene.Frame(Host);

    /// <summary>Draws one more frame, kept, and writes it as a PNG.</summary>
    public void Save(string path)
    {
        Host.ScreenCapture.KeepNextFrame();
        Host.RunFrames(1);
        Assert.True(Host.ScreenCapture.SaveScreenshot(path));
    }

    public void Dispose()
    {
        GamePartSwitcher.Current = null;
        Host.Dispose();
        Assets.Reset();
        KestrixUtility.getPlatformDelegate = null;
        BuiltInResources.UsePack(null);
        m_Paths.Dispose();
        GameStatics.Reset();
        try
        {
            Directory.Delete(m_Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
