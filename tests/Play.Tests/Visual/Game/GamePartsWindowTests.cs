using System.Numerics;
using Engine.Maths;
using Play.Tests.Testing;
using Play.Tests.Visual.Rendering;
using Velmora.Framework.UI;
using Velmora.Game;

namespace Play.Tests.Visual.Game;

/// <summary>
/// The board, shop and fight parts reached by real mouse clicks on the main panel's tabs, each checked for a key
/// element at its place on screen. The screenshots land in docs/screens/ when VELMORA_DOCS_SCREENS names the
/// repository folder.
/// </summary>
[Trait("Category", "Window")]
[Collection(HostCollection.Name)]
public class GamePartsWindowTests
{
    [WindowFact]
    public void TestTabClicksReachTheShopAndTheFightAndBackToTheBoard()
    {
        using var temp = new TempFolder();
        using var scene = new GamePartsScene();
        string folder = Environment.GetEnvironmentVariable("VELMORA_DOCS_SCREENS") ?? temp.Path;
        scene.Host.RunFrames(5);
        Keep(scene, folder, "parts-board.png");

        // The board: the highlight sits under the board tab, the board panel's prop bar is drawn.
        FramePixels board = scene.Frame();
        ColorBytes tab = board.At(scene.ScreenOf(scene.Rect("Slider"), 0.5f, 0.9f));
        Assert.True(tab.R + tab.G + tab.B > 200, "highlight under the board tab " + tab);
        ColorBytes bar = board.At(scene.ScreenOf(scene.Rect("PropView"), 0.5f, 0.1f));
        Assert.True(bar.R + bar.G + bar.B > 120, "the prop bar " + bar);

        // The props with their counts, the board under the panel, the three fight views.
        var props = UIManager.GetUI<ChessBoardPanelWindow>()!.m_RectProps!;
        Assert.Equal(4, props.Cells.Count(c => c.IsVisible));
        ColorBytes badge = board.At(scene.ScreenOf((Engine.UI.UIRect)props.Cells[0].m_TxtCount!.Transform.Parent!, 0.15f, 0.5f));
        Assert.True(badge.R > 150 && badge.G < 120, "the red count badge " + badge);
        Vector3 cellCentre = ChessGame.Instance!.LstChessGrid[40].GetGridPosSurface();
        Vector3 onScreen = ChessGame.Instance.ChessCam!.WorldToScreen(cellCentre);
        Assert.InRange(onScreen.X, 0f, scene.Window.Width);
        Assert.InRange(onScreen.Y, 0f, scene.Window.Height);
        Assert.NotNull(scene.Rect("RawImage_oneMonster"));

        Click(scene, "Button_Shop");
        scene.RunUntil(() => UIManager.GetUI(nameof(ShopPartWindow))?.windowStatus == UIWindowBase.WindowStatus.Open);
        scene.Host.RunFrames(20);
        Keep(scene, folder, "parts-shop.png");
        ColorBytes ad = scene.Frame().At(scene.ScreenOf(scene.Rect("AdButton"), 0.5f, 0.7f));
        Assert.True(ad.B > ad.R + 30, "the blue coin-ad button " + ad);
        Assert.Equal(BoardType.Shop, GamePartSwitcher.Current!.CurrentPartIndex);

        Click(scene, "Button_Fight");
        scene.Host.RunFrames(40);
        Keep(scene, folder, "parts-fight.png");
        Vector2 banner = scene.ScreenOf(scene.Rect("MidLevelBar"), 0.5f, 0.5f);
        Assert.InRange(banner.X, 0f, scene.Window.Width);

        // The monsters' red bars and the soldiers' blue bars stand over the fight.
        FramePixels fight = scene.Frame();
        var bars = UIManager.GetUI<FightPartWindow>()!.BloodBarRoot!.GetComponentsInChildren<BloodBarFollower>();
        Assert.Contains(bars, b => Looks(fight, scene, b, red: true));
        Assert.Contains(bars, b => Looks(fight, scene, b, red: false));
        Assert.Equal(BoardType.Fight, GamePartSwitcher.Current.CurrentPartIndex);

        Click(scene, "Button_Chess");
        scene.RunUntil(() => UIManager.GetUI(nameof(ChessBoardPanelWindow))?.windowStatus == UIWindowBase.WindowStatus.Open);
        Assert.Equal(BoardType.Chess, GamePartSwitcher.Current.CurrentPartIndex);

        // Two floors cleared: the stage-reward panel lists them with their rewards and claim buttons.
        CoreDataController core = GameData.CoreData!;
        while (core.GetFightPartCurrentLevelNum() < 2)
        {
            core.FightPartLevelPlus();
        }

        Velmora.Framework.FrameworkBoot.Event.Fire(FightStageLevelChangeEventArgs.EventId, FightStageLevelChangeEventArgs.Create(2, 2));
        scene.Host.RunFrames(3);
        Click(scene, "Button_Process");
        scene.Host.RunFrames(30);
        Keep(scene, folder, "main-stage-rewards.png");
        FramePixels rewards = scene.Frame();
        ColorBytes claim = rewards.At(scene.ScreenOf(scene.Rect(MainGamePanelProcessItem.ClaimButtonName), 0.5f, 0.2f));
        Assert.True(claim.G > claim.R + 40 && claim.G > claim.B + 40, "a green claim button " + claim);
    }

    // A pixel near the start of the bar's fill shows its colour.
    private static bool Looks(FramePixels frame, GamePartsScene scene, BloodBarFollower bar, bool red)
    {
        if (bar.BloodSlider?.Transform is not Engine.UI.UIRect rect)
        {
            return false;
        }

        Vector2 at = scene.ScreenOf(rect, 0.3f, 0.5f);
        if (at.X < 0f || at.Y < 0f || at.X >= frame.Width || at.Y >= frame.Height)
        {
            return false;
        }

        ColorBytes c = frame.At(at);
        return red ? c.R > 150 && c.G < 100 && c.B < 100 : c.B > 150 && c.R < 120;
    }

    private static void Click(GamePartsScene scene, string name)
    {
        Vector2 target = scene.ScreenOf(scene.Rect(name), 0.5f, 0.5f);
        InputTool.MoveTo(scene.Window.ScreenPosition + new Vector2(target.X, scene.Window.Height - 1 - target.Y));
        scene.Host.RunFrames(2);
        InputTool.Press();
        scene.Host.RunFrames(2);
        InputTool.Release();
        scene.Host.RunFrames(4);
    }

    private static void Keep(GamePartsScene scene, string folder, string name)
    {
        Directory.CreateDirectory(folder);
        scene.Save(Path.Combine(folder, name));
        FramePixels.KeepCopy(Path.Combine(folder, name));
    }
}
