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
}
