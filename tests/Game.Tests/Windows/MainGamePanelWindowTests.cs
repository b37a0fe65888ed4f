using Engine.UI.Graphics;
using Game.Tests.Fight;
using Game.Tests.Testing;
using Velmora.Framework.UI;
using Velmora.Game;

namespace Game.Tests.Windows;

/// <summary>The main panel from the built bundles, opened over the booted first scene; taps go through the UI.</summary>
public sealed class MainGamePanelWindowTests : IClassFixture<BootContent>, IDisposable
{
    private readonly GameTestHost m_Game;
    private readonly GameDataRun m_Run;
    private readonly RecordingPartStage m_Stage = new();

    public MainGamePanelWindowTests(BootContent content)
    {
        m_Run = content.NewBootedRun();
        m_Game = m_Run.Game;

        // Every part open but the package (board level 0).
        m_Run.Core.AddPropByType(PropType.Jump, 1, false);
        m_Run.Core.SetHasCreateSolider();
        GamePartSwitcher.Current = new GamePartSwitcher(m_Stage) { CountEvent = (_, _) => { } };
        BootContent.Open(m_Game, nameof(MainGamePanelWindow));
    }

    private MainGamePanelWindow Window => (MainGamePanelWindow)UIManager.GetUI(nameof(MainGamePanelWindow))!;

    public void Dispose()
    {
        GamePartSwitcher.Current = null;
        m_Run.Dispose();
    }

    [Theory]
    [InlineData("Button_Shop", "sound, leave Chess True, enter Shop", -225f)]
    [InlineData("Button_Package", "", -75f)]
    [InlineData("Button_Fight", "sound, leave Chess False, enter Fight True True", 75f)]
    [InlineData("Button_Chess", "", -75f)]
    public void TestATabTapSwitchesThePartAndSlidesTheHighlight(string tab, string expected, float highlightX)
    {
        m_Game.Tap(tab);
        m_Game.Frames(20);

        Assert.Equal(expected, string.Join(", ", m_Stage.Log));
        Assert.Equal(highlightX, Window.m_RectSliderButton!.AnchoredPosition.X, 1f);
    }

    [Fact]
    public void TestTheLockedTabShowsItsLockUntilTheFirstBoardLevelIsPassed()
    {
        Engine.UI.Controls.Button package = m_Game.Find("Button_Package").GetComponent<Engine.UI.Controls.Button>()!;
        Assert.False(package.Interactable);
        Assert.True(m_Game.Find("Button_Package").Transform.Find("Lock")!.SceneObject.GetComponent<Image>()!.Enabled);

        m_Run.Core.AddChessLevel();
        m_Run.Deliver();
        Assert.True(package.Interactable);
        m_Game.Tap("Button_Package");
        m_Game.Frames(20);
        Assert.Equal("sound, leave Chess False, enter Package", string.Join(", ", m_Stage.Log));
    }

    [Fact]
    public void TestEveryBoundChildIsThereAndTheTabsRestOnTheirSlots()
    {
        MainGamePanelWindow window = Window;
        Assert.Equal(4, window.m_LstBottomItems.Count);
        Assert.Equal([-300f, -150f, 0f, 150f], window.m_LstBottomItems.Select(t => t.RestX));
        Assert.Same(m_Game.Find("Text_Chess").Transform, window.ChessBottomBarMidTrans);
        Assert.StartsWith("Lv.", m_Game.Find("Text_GameLevel").GetComponent<UIText>()!.Text);
        Assert.False(m_Game.Find("ProcessView").GetComponent<Engine.Views.View>()!.Visibility > 0f);
    }

    [Fact]
    public void TestSelectingTheFightTabWidensItAndShiftsThePackageTab()
    {
        m_Game.Tap("Button_Fight");
        m_Game.Frames(20);
        var rects = Window.m_LstBottomItems.Select(t => (Engine.UI.UIRect)t.Transform).ToList();
        Assert.Equal([-300f, -150f, 75f, 300f], rects.Select(r => MathF.Round(r.AnchoredPosition.X)));
        Assert.Equal([150f, 150f, 300f, 150f], rects.Select(r => MathF.Round(r.SizeDelta.X)));
        Assert.Equal(75f, Window.m_RectSliderButton!.AnchoredPosition.X, 1f);
    }

    private List<MainGamePanelProcessItem> Rows() =>
        Window.m_ListViewProcess!.SceneObject.GetComponentsInChildren<MainGamePanelProcessItem>().Where(r => r.SceneObject.IsActiveInTree).OrderBy(r => r.m_index).ToList();

    private static string Shown(MainGamePanelProcessItem row) => row.Config == null ? "head"
        : row.m_TxtStage!.Text + " " + row.m_TxtReward!.Text + (row.m_BtnGetReward!.SceneObject.IsActiveSelf ? " claim" : string.Empty);

    [Fact]
    public void TestTheStageListShowsPassedFloorsWithTheirRewardsAndPaysAClaimOnce()
    {
        while (m_Run.Core.GetFightPartCurrentLevelNum() < 2)
        {
            m_Run.Core.FightPartLevelPlus();
        }

        Velmora.Framework.FrameworkBoot.Event.Fire(FightStageLevelChangeEventArgs.EventId, FightStageLevelChangeEventArgs.Create(2, 2));
        m_Run.Deliver();
        Assert.True(m_Game.Find("Image_ProcessWarning").IsActiveSelf);
        m_Game.Tap("Button_Process");
        m_Game.Frames(30);

        Assert.Equal(["head", "第2层 ???", "第1层 1 claim", "第0层 50 claim"], Rows().Select(Shown));

        // The tutorial points at a row's claim button by its item path.
        Assert.Same(Rows()[1].m_BtnGetReward!.SceneObject, Window.GetGuideDynamicCreateItem("Item[1].BtnGetReward"));
        uint coins = m_Run.Core.GetGoldenCoinNum();
        MainGamePanelProcessItem floor0 = Rows().Single(r => r.Config?.Id == 0);
        m_Game.Tap(Velmora.TestKit.GameTestHost.ScreenPointOf((Engine.UI.UIRect)floor0.m_BtnGetReward!.Transform));
        m_Game.Frames(3);

        Assert.Equal(coins + 50, m_Run.Core.GetGoldenCoinNum());
        Assert.True(m_Run.Core.IsStageRewardAvaiable(0));
        Assert.Equal("第0层 50", Shown(floor0));
        Assert.True(m_Game.Find("Image_ProcessWarning").IsActiveSelf);

        MainGamePanelProcessItem floor1 = Rows().Single(r => r.Config?.Id == 1);
        m_Game.Tap(Velmora.TestKit.GameTestHost.ScreenPointOf((Engine.UI.UIRect)floor1.m_BtnGetReward!.Transform));
        m_Game.Frames(3);
        Assert.False(Window.m_ImgProcessWarning!.SceneObject.IsActiveSelf);
        Assert.Equal(coins + 50, m_Run.Core.GetGoldenCoinNum());
    }

    [Theory]
    [InlineData(10u, 0u, 6, 0)]
    [InlineData(3u, 2u, 3, 2)]
    public void TestCoinIconsFlyInAndOutAtMostSixAnEventAndLeaveNothingBehind(uint gained, uint spent, int inIcons, int outIcons)
    {
        m_Run.Core.AddGoldenCoin((int)gained);
        if (spent > 0)
        {
            m_Run.Core.MinusGoldenCoin(spent);
        }

        m_Run.Deliver();
        Assert.Equal((inIcons, outIcons), Window.CoinIconsWaiting);
        Assert.Equal(Engine.Platform.InvariantText.ToText((long)m_Run.Core.GetGoldenCoinNum()), m_Game.Find("Text_Coin").GetComponent<UIText>()!.Text);

        int most = 0;
        for (int i = 0; i < 60; i++)
        {
            m_Game.Frame();
            most = Math.Max(most, Window.FlyingCoins);
        }

        Assert.InRange(most, 2, inIcons + outIcons);
        Assert.Equal((0, 0), Window.CoinIconsWaiting);
        Assert.Equal(0, Window.FlyingCoins);
    }
}
