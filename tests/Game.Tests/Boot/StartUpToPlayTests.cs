using System.Numerics;
using Game.Tests.Testing;
using Velmora.Framework;
using Velmora.Framework.UI;
using Velmora.Game;

namespace Game.Tests.Boot;

/// <summary>
/// The shipped game from the launch screen's start button to play: the main panel with the board's level on it,
/// pieces moved by taps through the pointer, and the tutorial at its saved start point.
/// </summary>
public sealed class StartUpToPlayTests : IClassFixture<BootContent>, IDisposable
{
    private readonly BootContent m_Content;
    private GameTestHost m_Game;

    public StartUpToPlayTests(BootContent content)
    {
        m_Content = content;
        m_Game = Boot(null);
    }

    private static GuideSystem Guide => GuideSystem.Instance;

    public void Dispose() => m_Game.Dispose();

    [Fact]
    public void TestAFirstRunPlaysTheStoryThenTheTutorialAndASecondRunResumesItWithoutTheStory()
    {
        StartPlay();
        m_Game.FramesUntil(() => UIManager.GetUI<TimeLineWindow>() != null, 60);
        Assert.Null(UIManager.GetUI<MainGamePanelWindow>());

        UntilTutorial(1200);

        // The story fades out over the board: play waits for it to go.
        m_Game.FramesUntil(() => UIManager.GetUI<TimeLineWindow>() == null, 400);
        Assert.Equal(UIWindowBase.WindowStatus.Open, UIManager.GetUI<ChessBoardPanelWindow>()!.windowStatus);
        Assert.Equal(0, Guide.CurrentGuideKey);
        Assert.Equal("打开宝箱就能过关", TipsWindow().GetText("Text_tip").Text);
        ChessGame board = Board();
        Assert.Equal(0, board.ChessLevelIndex);

        // The first step rings the chest, which stands before the tutorial starts.
        Vector2 ring = GameTestHost.ScreenPointOf(UIManager.GetUI<Guide3DMaskWindow>()!.GetRectTransform("Btn_test"));
        Assert.InRange(Vector2.Distance(ring, CellOnScreen(board, board.LevelTargetGrid!.ChessPos)), 0f, 12f);

        // The mask tap moves on; then the glowing piece and its cell, tapped where the board camera shows them.
        m_Game.Tap(GameTestHost.ScreenPointOf(TipsWindow().GetRectTransform("mask")));
        Assert.Equal(1, Guide.CurrentGuideKey);
        ChessPos piece = board.GuideMovePos[0];
        ChessPos target = board.GuideMoveGrid[0];
        TapCell(board, piece);
        Assert.Equal(2, Guide.CurrentGuideKey);
        TapCell(board, target);
        Assert.Equal(3, Guide.CurrentGuideKey);
        m_Game.FramesUntil(() => board.GetGridByPos(target)!.ChessPiece.Count > 0, 200);
        Assert.Empty(board.GetGridByPos(piece)!.ChessPiece);
        Assert.Empty(m_Game.Log.UnexpectedFailures());

        // As if level 0 and its reward were done: the fight intro is the saved start point.
        FileBasedPrefs.SetBool("guideStartKey:0", true);
        FileBasedPrefs.SetInt("CurrentGuide", 13);
        Restart();
        StartPlay();
        Assert.Null(UIManager.GetUI<TimeLineWindow>());
        UntilTutorial(200);

        // Its step moves the game to the fight part a second after it begins.
        Assert.Equal(13, Guide.CurrentGuideKey);
        Assert.Equal("消除同色的球会召唤战士", TipsWindow().GetText("Text_tip").Text);
        m_Game.FramesUntil(() => GamePartSwitcher.Current?.CurrentPartIndex == BoardType.Fight, 60);
        Assert.Equal(BoardType.Fight, GamePlayMgr.Instance.CurrentPartIndex);
        Assert.Null(UIManager.GetUI<ChessBoardPanelWindow>());
        Assert.Empty(m_Game.Log.UnexpectedFailures());
    }

    [Fact]
    public void TestASecondRunGoesStraightToTheBoard()
    {
        StartPlay();
        UntilTutorial(1200);

        // The first start stocked the shop in the statistics record, which the restart reads back unchanged.
        StatisticData stats = GameData.StatisticData!.Data;
        List<PropType> stock = stats.shopPropsData!;
        Assert.Equal(6, stock.Distinct().Count());
        Assert.Equal((3, 3), (stats.shopAdCurrentTotalNum, stats.shopAdCurrentRemainNum));
        Restart();
        Assert.Equal(stock, GameData.StatisticData!.Data.shopPropsData);

        StartPlay();
        Assert.Null(UIManager.GetUI<TimeLineWindow>());
        m_Game.FramesUntil(() => UIManager.GetUI<MainGamePanelWindow>() != null, 60);
        UntilTutorial(200);

        // Nothing past the first start point was saved: the tutorial begins again at its first step.
        Assert.Equal(0, Guide.CurrentGuideKey);
        Assert.Equal(UIWindowBase.WindowStatus.Open, UIManager.GetUI<ChessBoardPanelWindow>()!.windowStatus);
        Assert.NotEmpty(Board().LstFilledGrid);
        Assert.Empty(m_Game.Log.UnexpectedFailures());
    }

    [Fact]
    public void TestTheTutorialWinsLevelZeroOnTheShippedBoardAndItsRewardPopup()
    {
        StartPlay();
        UntilTutorial(1200);
        m_Game.FramesUntil(() => UIManager.GetUI<TimeLineWindow>() == null, 400);
        ChessGame board = Board();
        m_Game.Tap(GameTestHost.ScreenPointOf(TipsWindow().GetRectTransform("mask")));

        // Each scripted move through the pointer: the glowing piece, then its cell; the last carries the bomb to the chest.
        for (int move = 0; board.IsGuideTapGated; move++)
        {
            Assert.True(move < 5, "more than five scripted moves");
            Assert.Equal(1 + (2 * move), Guide.CurrentGuideKey);
            TapCell(board, board.GuideMovePos[0]);
            TapCell(board, board.GuideMoveGrid[0]);
            Assert.Equal(3 + (2 * move), Guide.CurrentGuideKey);
            m_Game.FramesUntil(() => UIManager.GetUI<LevelRewardPopWindow>() != null || board.GameFsm?.CurrentState is GameProcedureMove { IsTakingTaps: true, IsMoving: false }, 400);
        }

        m_Game.FramesUntil(() => UIManager.GetUI<LevelRewardPopWindow>() is { windowStatus: UIWindowBase.WindowStatus.Open } && Guide.CurrentGuideKey == 12, 400);
        m_Game.Frames(60);
        m_Game.Tap(LevelRewardPopWindow.ConfirmButton);
        Assert.Equal(13, Guide.CurrentGuideKey);
        Assert.True(FileBasedPrefs.GetBool("guideStartKey:0", false));
        Assert.Empty(m_Game.Log.UnexpectedFailures());
    }

    private static ChessGame Board() => ChessGame.Instance ?? throw new InvalidOperationException("the board did not start");

    private static GuideWindow TipsWindow() => (GuideWindow)UIManager.GetUI("GuideWindow")!;

    // The launch screen waits for its start button.
    private void StartPlay()
    {
        m_Game.FramesUntil(() => UIManager.GetUI<GameLoadWindow>() is { IsPulsing: true }, 400);
        m_Game.Tap(StartupWindowNames.StartButton);
    }

    // The main panel's open starts the tutorial once the board stands and waits for its first tap.
    private void UntilTutorial(int limit)
    {
        m_Game.FramesUntil(() => UIManager.GetUI("GuideWindow") != null && ChessGame.Instance?.GameFsm?.CurrentState is GameProcedureMove { IsMoving: false }, limit);
        m_Game.Frames(30);
        Assert.True(Guide.IsStart);
        Assert.Equal(UIWindowBase.WindowStatus.Open, UIManager.GetUI<MainGamePanelWindow>()!.windowStatus);
    }

    private static Vector2 CellOnScreen(ChessGame board, ChessPos pos)
    {
        Vector3 screen = board.ChessCam!.WorldToScreen(board.GetGridByPos(pos)!.GetGridPosSurface() - new Vector3(0f, 0.001f, 0f));
        return new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
    }

    private void TapCell(ChessGame board, ChessPos pos)
    {
        m_Game.Tap(CellOnScreen(board, pos));
        m_Game.Frames(3);
    }

    // Quits (the save is written) and boots again on the kept save.
    private void Restart()
    {
        m_Game.Host.Shutdown();
        string kept = File.ReadAllText(FileBasedPrefs.GetSaveFilePath());
        m_Game.Dispose();
        m_Game = Boot(kept);
    }

    private GameTestHost Boot(string? saveText)
    {
        GameTestHost game = m_Content.NewHost(saveText);
        game.StartPackage();
        game.LoadScene("Main");
        return game;
    }
}
