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
        ColorBytes bar = board.At(scene.ScreenOf(scene.Rect("PropView"), 0.1f, 0.5f));
        Assert.True(bar.R + bar.G + bar.B > 120, "the prop bar " + bar);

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
        Assert.Equal(BoardType.Fight, GamePartSwitcher.Current.CurrentPartIndex);

        Click(scene, "Button_Chess");
        scene.RunUntil(() => UIManager.GetUI(nameof(ChessBoardPanelWindow))?.windowStatus == UIWindowBase.WindowStatus.Open);
        Assert.Equal(BoardType.Chess, GamePartSwitcher.Current.CurrentPartIndex);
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
