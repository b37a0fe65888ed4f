using System.Numerics;
using Engine.Content.Scenes;
using Engine.IO;
using Engine.Raylib;
using Play.Tests.Testing;
using Play.Tests.Visual.Rendering;
using Velmora.Framework.UI;
using Velmora.Game;
using Velmora.TestKit;

namespace Play.Tests.Visual.Window;

/// <summary>
/// The game in a real window on the stepped clock, pressed with the real mouse: the launch screen's start button,
/// the story of a first run, then the main panel with the tutorial over the board, whose glowing piece moves
/// where the player taps. With VELMORA_SCREENSHOTS set, the main panel's screenshot is kept.
/// </summary>
[Trait("Category", "Window")]
[Collection(HostCollection.Name)]
public class StartUpToPlayWindowTests
{
    private const float FrameSeconds = 1f / 30f;

    // Mouse events reach the window's queue a frame or two after xdotool returns.
    private const int InputFrames = 30;

    [WindowFact(NeedsInputTool = true)]
    public void TestTheStartButtonLeadsThroughTheStoryToTheBoardWhosePiecesMoveUnderTheMouse()
    {
        GameStatics.Reset();
        using var log = new LogCapture();
        using var temp = new TempFolder();
        DataPaths.SetPersistentDataPath(temp.File("data"));
        var host = new RaylibHost();
        try
        {
            host.Start();
            SceneLoader.Load("Main");
            Run(host, () => UIManager.GetUI<GameLoadWindow>() is { IsPulsing: true }, 300);

            Click(host, GameTestHost.ScreenPointOf((Engine.UI.UIRect)UIManager.GetUI<GameLoadWindow>()!.m_BtnStartGame!.Transform));
            Run(host, () => UIManager.GetUI<TimeLineWindow>() != null, InputFrames + 60);
            Run(host, () => StartUpTiming.IsPlayReady() && UIManager.GetUI<TimeLineWindow>() == null && GuideSystem.Instance.IsStart, 1200);
            host.RunFrames(30, FrameSeconds);
            FramePixels panel = StartUpScreensWindowTests.Save(host, temp, "startup-main-panel.png");
            Assert.Equal(0, GuideSystem.Instance.CurrentGuideKey);
            Assert.Equal(UIWindowBase.WindowStatus.Open, UIManager.GetUI<ChessBoardPanelWindow>()!.windowStatus);
            Assert.True(panel.At(new Vector2(360, 640)).G > 0, "the board is drawn");

            // The tutorial's first tap anywhere, then the glowing piece and the cell it goes to.
            ChessGame board = ChessGame.Instance!;
            var tips = (GuideWindow)UIManager.GetUI("GuideWindow")!;
            Click(host, GameTestHost.ScreenPointOf(tips.GetRectTransform("mask")));
            Run(host, () => GuideSystem.Instance.CurrentGuideKey == 1, InputFrames);
            ChessPos piece = board.GuideMovePos[0];
            ChessPos target = board.GuideMoveGrid[0];
            Click(host, CellOnScreen(board, piece));
            Run(host, () => GuideSystem.Instance.CurrentGuideKey == 2, InputFrames);
            Click(host, CellOnScreen(board, target));
            Run(host, () => GuideSystem.Instance.CurrentGuideKey == 3, InputFrames);
            Run(host, () => board.GetGridByPos(target)!.ChessPiece.Count > 0, 200);
            Assert.Empty(board.GetGridByPos(piece)!.ChessPiece);
            Assert.True(log.UnexpectedFailures().Count == 0, string.Join("\n", log.UnexpectedFailures()));
        }
        finally
        {
            host.Dispose();
            DataPaths.SetPersistentDataPath(null);
            GameStatics.Reset();
        }
    }

    private static Vector2 CellOnScreen(ChessGame board, ChessPos pos)
    {
        Vector3 screen = board.ChessCam!.WorldToScreen(board.GetGridByPos(pos)!.GetGridPosSurface() - new Vector3(0f, 0.001f, 0f));
        return new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
    }

    // A real click at a game-area pixel (origin bottom-left), through the window's place on the X screen.
    private static void Click(RaylibHost host, Vector2 game)
    {
        var window = (RaylibWindow)host.Window;
        GameArea area = window.Area;
        Vector2 client = new(area.X + game.X, area.Y + area.Height - 1 - game.Y);
        InputTool.MoveTo(window.ScreenPosition + client);
        host.RunFrames(2, FrameSeconds);
        InputTool.Click();
    }

    private static void Run(RaylibHost host, Func<bool> done, int limit)
    {
        for (int i = 0; i < limit && !done(); i++)
        {
            host.RunFrames(1, FrameSeconds);
        }

        Assert.True(done(), "not reached in " + limit + " frames");
    }
}
