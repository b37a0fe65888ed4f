using Game.Tests.Testing;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;
using Velmora.Game;

namespace Game.Tests.Guide;

/// <summary>
/// The shipped tutorial on a headless run: the board's level 0 played through its guide steps with real taps on
/// the tutorial mask and the highlighted buttons, the branch tutorials chosen by prop and floor events, the saved
/// start point a restart resumes at, and the pooled tutorial window taking mask taps again.
/// </summary>
public sealed class GuideRunTests : IClassFixture<GuideContent>, IDisposable
{
    private static readonly (ChessPos From, ChessPos To)[] s_Moves =
    [
        (new(3, 3), new(0, 1)), (new(4, 2), new(0, 2)), (new(5, 8), new(0, 3)), (new(8, 5), new(0, 4)), (new(0, 2), new(5, 5)),
    ];

    private readonly GameTestHost m_Game;
    private readonly HeadlessChessBoardServices m_Services;
    private readonly List<int> m_Tabs = new();
    private readonly ChessGame m_Board;

    public GuideRunTests(GuideContent content)
    {
        m_Game = content.NewHost();
        m_Game.StartPackage();
        m_Game.LoadScene("Main");

        // The start-up runs on to its launch screen, which waits for the start button and would lie over the
        // tutorial; this run goes straight to the board, so the screens go by hand.
        m_Game.FramesUntil(() => UIManager.GetUI("FightPartWindow") != null, 600);
        foreach (string screen in new[] { "CompanyLogoWindow", "GameLoadWindow" })
        {
            if (UIManager.GetUI(screen) is { } window)
            {
                UIManager.CloseUIWindow(window, false, null);
            }
        }

        m_Game.Frames(3);

        // The records load as the game-play start loads them; the board below is a fixture that keeps none.
        GameData.LoadGameDatas();
        GuideSystem.ResetInstance();
        GuideStageWindow.Clicks.Clear();
        FrameworkBoot.Event.Subscribe(MainGameBottomScrollEventArgs.EventId, (_, e) => m_Tabs.Add(((MainGameBottomScrollEventArgs)e).buttonId));

        ChessGame? game = null;
        m_Services = new HeadlessChessBoardServices(() => game!.Clock);
        foreach (ChessPieceTableConfig row in ChessBoardFixtures.PieceRows())
        {
            m_Services.PieceRows[GamePlayUtility.GetEnumByName<ChessPieceType>(row.PieceType)] = row;
        }

        m_Services.LevelRows[0] = ChessBoardFixtures.LevelRow(0, pieceTypes: "Red", treasures: "TreasureRed", hp: 1, weights: "1");
        m_Services.LevelRows[1] = ChessBoardFixtures.LevelRow(1);
        game = ChessGameStarter.Create(m_Services, FrameworkBoot.Event)!;
        m_Board = game;
        ChessGame.Instance = game;

        // The headless services' delays run on the board's clock: it follows the frames.
        UniUpdater.Instance.Uni_Update += (_, e) => game.AdvanceClock(e.DeltaTime);
        Open("MainGamePanelWindow");
        Open("ChessBoardPanelWindow");
        game.InitGame();
        UntilMove();
    }

    private static GuideSystem Guide => GuideSystem.Instance;

    public void Dispose()
    {
        ChessGame.Instance = null;
        GuideSystem.ResetInstance();
        m_Game.Dispose();
    }

    [Fact]
    public void TestAFirstRunFollowsTheTutorialFromItsFirstStepToItsEnd()
    {
        StartGuide();
        GuideWindow window = TipsWindow();
        Assert.Equal(0, Guide.CurrentGuideKey);
        Assert.Equal("打开宝箱就能过关", window.GetText("Text_tip").Text);
        Assert.True(MaskWindow().GetImage("Img_bg").SceneObject.IsActiveSelf);

        PlayLevelZero();
        GameData.CoreData!.AddChessLevel();

        // The reward popup: only its lifted confirm button moves the guide on; the step after it is a start point.
        Assert.Equal(12, Guide.CurrentGuideKey);
        Open("LevelRewardPopWindow");
        Assert.NotNull(m_Game.Find("Button_confirm").GetComponent<GuideHeightLightComponent>());
        m_Game.Tap("Button_confirm");
        Assert.Equal(13, Guide.CurrentGuideKey);
        Assert.Equal(13, FileBasedPrefs.GetInt("CurrentGuide", 0));
        Assert.True(FileBasedPrefs.GetBool("guideStartKey:0", false));

        // The fight intro switches to the fight part a second after its step begins, then back to the board.
        Assert.Empty(m_Tabs);
        m_Game.Frames(40);
        Assert.Equal([2], m_Tabs);
        m_Services.CloseRewardPopup();
        UntilMove();
        TapMask(14);
        TapMask(15);
        TapMask(16);
        m_Game.Frames(3);
        Assert.Equal([2, 1], m_Tabs);
        Assert.True(Guide.IsBranchCheckArmed);
        Assert.False(window.GetImage("mask").SceneObject.IsActiveSelf);

        // A floor event that clears nothing chooses nothing; the first prop starts the shop branch.
        Fire(FightStageLevelChangeEventArgs.Create(1, 1));
        Assert.Equal(16, Guide.CurrentGuideKey);
        GameData.CoreData!.AddPropByType(PropType.BombRow, 1, false);
        Fire(UpdatePropCountArgs.Create(PropType.BombRow, 1));
        Assert.Equal(23, Guide.CurrentGuideKey);
        Assert.False(Guide.IsBranchCheckArmed);
        Fire(FightStageLevelChangeEventArgs.Create(0, 1));
        Assert.Equal(23, Guide.CurrentGuideKey);
        m_Game.Tap("Button_Shop");
        Assert.Equal(40, Guide.CurrentGuideKey);

        // The tips window came back from its pool after the branch restarted the guide, and still takes mask taps.
        Assert.Same(window, TipsWindow());
        TapMask(41);
        TapMask(42);
        m_Game.Frames(130);
        Assert.Equal(16, Guide.CurrentGuideKey);
        Assert.True(FileBasedPrefs.GetBool("guideStartKey:23", false));
        Assert.Equal(16, FileBasedPrefs.GetInt("CurrentGuide", 0));

        // The first cleared floor: the stage-reward branch. The record goes from no floor to floor 0 when the
        // fight starts, and to floor 1 once floor 0 is cleared.
        while (GameData.CoreData!.FightPartLevelPlus() < 1)
        {
        }

        Fire(FightStageLevelChangeEventArgs.Create(0, 1));
        Assert.Equal(25, Guide.CurrentGuideKey);
        m_Game.Tap("Button_Process");
        TapMask(51);
        TapMask(52);
        TapMask(16);
        Assert.True(FileBasedPrefs.GetBool("guideStartKey:25", false));

        // Both seen: any prop or floor event starts the last branch past its first step; it ends the tutorial.
        Fire(UpdatePropCountArgs.Create(PropType.BombRow, 2));
        Assert.Equal(60, Guide.CurrentGuideKey);
        // By now the first red run has raised a soldier, so the package shows its card.
        SoldierData red = GameData.CoreData!.GetSpecificSoldierData(ChessPieceType.Red)!;
        (red.m_starLevel, red.m_normalLevel) = (1, 1);
        GameData.StatisticData!.SoldierBeUnlock(ChessPieceType.Red);
        m_Game.Tap("Button_Package");
        Open("PackagePartWindow");
        Assert.Equal(61, Guide.CurrentGuideKey);
        m_Game.Tap("LevelUp_button");
        Assert.Equal(62, Guide.CurrentGuideKey);
        m_Game.Tap(GameTestHost.ScreenPointOf(TipsWindow().GetRectTransform("mask")));
        m_Game.Frames(3);

        Assert.False(Guide.IsStart);
        Assert.Null(UIManager.GetUI("GuideWindow"));
        Assert.Null(UIManager.GetUI<Guide3DMaskWindow>());
        Assert.True(FileBasedPrefs.GetBool("guideStartKey:26", false));
        Assert.Equal(62, FileBasedPrefs.GetInt("CurrentGuide", 0));
    }

    [Fact]
    public void TestARestartMidTutorialResumesAtTheSavedStartPoint()
    {
        StartGuide();
        TapMask(1);
        PlayMoves(0, 2);
        Assert.Equal(5, Guide.CurrentGuideKey);

        // Nothing past the first start point is saved yet: the level and the guide start again from the top.
        Restart();
        Assert.Equal(0, Guide.CurrentGuideKey);
        Assert.Equal("打开宝箱就能过关", TipsWindow().GetText("Text_tip").Text);

        // The tips window: a written "\n" breaks the line; empty content hides the tip box, the mid tip always.
        GuideWindow tips = TipsWindow();
        tips.ShowDefaultTips("第一行\\n第二行", new System.Numerics.Vector3(0f, 300f, 0f));
        Assert.Equal("第一行\n第二行", tips.GetText("Text_tip").Text);
        Assert.False(tips.GetText("Text_midTip").SceneObject.IsActiveSelf);
        tips.ShowDefaultTips(string.Empty, System.Numerics.Vector3.Zero);
        Assert.False(tips.GetRectTransform("Tips").SceneObject.IsActiveSelf);
        Assert.False(tips.GetText("Text_midTip").SceneObject.IsActiveSelf);

        // Once the level is won and the popup confirmed, a restart resumes at the fight intro.
        PlayLevelZero();
        Open("LevelRewardPopWindow");
        m_Game.Tap("Button_confirm");
        m_Services.CloseRewardPopup();
        UntilMove();
        TapMask(14);
        Restart();

        Assert.True(Guide.IsStart);
        Assert.Equal(13, Guide.CurrentGuideKey);
        Assert.Equal("消除同色的球会召唤战士", TipsWindow().GetText("Text_tip").Text);
        TapMask(14);
    }

    private void StartGuide()
    {
        Guide.Start(0);
        m_Game.FramesUntil(() => UIManager.GetUI("GuideWindow") != null && UIManager.GetUI<Guide3DMaskWindow>() != null);
        m_Game.Frames(3);
        Assert.True(Guide.IsStart);
    }

    // Stands in for the process ending and starting again: the tutorial windows go, the save file is read
    // again from the disk, and a new controller starts as the main panel's open does.
    private void Restart()
    {
        m_Board.Events!.Fire(this, ChangeChessGameStateEventArgs.Create(typeof(GameProcedureRecyle)));
        UntilMove();
        Guide.Dispose();
        FileBasedPrefs.ResetForTest();
        GuideSystem.ResetInstance();
        m_Game.Frames(3);
        StartGuide();
    }

    private void PlayLevelZero()
    {
        TapMask(1);
        PlayMoves(0, s_Moves.Length);
        m_Game.FramesUntil(() => m_Services.RewardPopup != null, 200);
    }

    // Each scripted move: the ring sits on the piece, the piece is tapped, the ring moves to the target.
    private void PlayMoves(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            (ChessPos piece, ChessPos target) = s_Moves[i];
            m_Game.Frames(3);
            Assert.Equal(1 + (2 * i), Guide.CurrentGuideKey);
            Assert.True(MaskWindow().GetImage("Img_bg").SceneObject.IsActiveSelf || i == 0, "ring on move " + i);
            m_Board.OnBoardTap(m_Board.GetGridByPos(piece));
            m_Game.Frames(3);
            Assert.Equal(2 + (2 * i), Guide.CurrentGuideKey);
            Assert.True(MaskWindow().GetImage("Img_bg").SceneObject.IsActiveSelf, "ring on target " + i);
            m_Board.OnBoardTap(m_Board.GetGridByPos(target));
            m_Game.Frames(3);
            Assert.Equal(3 + (2 * i), Guide.CurrentGuideKey);
            if (i < s_Moves.Length - 1)
            {
                // Half a second after the ring comes the hand beside it: to the top right on the board's last rows.
                UntilMove();
                bool right = GuideSystem.HandFor(s_Moves[i + 1].From, 9) == Guide3DMaskWindow.GuideHand3dMaskType.Point2TopRight;
                Assert.Equal(right, TipsWindow().GetRectTransform(Guide3DMaskWindow.HandRightTop).SceneObject.IsActiveSelf);
                Assert.Equal(!right, TipsWindow().GetRectTransform(Guide3DMaskWindow.HandLeftTop).SceneObject.IsActiveSelf);
            }
        }
    }

    private void TapMask(int next)
    {
        m_Game.Tap(GameTestHost.ScreenPointOf(TipsWindow().GetRectTransform("mask")));
        Assert.Equal(next, Guide.CurrentGuideKey);
    }

    private void Fire(GameEventArgs e)
    {
        FrameworkBoot.Event.Fire(e.Id, e);
        m_Game.Frames(3);
    }

    private void UntilMove()
    {
        m_Game.FramesUntil(() => m_Board.GameFsm!.CurrentState is GameProcedureMove { IsMoving: false }, 400);
        m_Game.Frames(20);
    }

    private void Open(string window)
    {
        UIManager.OpenUIWindow(window, null);
        m_Game.FramesUntil(() => UIManager.GetUI(window)?.windowStatus == UIWindowBase.WindowStatus.Open);

        // The reward popup brings its confirm button in last.
        m_Game.Frames(60);
    }

    private static GuideWindow TipsWindow() => (GuideWindow)UIManager.GetUI("GuideWindow")!;

    private static Guide3DMaskWindow MaskWindow() => UIManager.GetUI<Guide3DMaskWindow>()!;
}
