using Engine.UI;
using Engine.UI.Graphics;
using Game.Tests.Testing;
using Velmora.Framework.UI;
using Velmora.Game;

namespace Game.Tests.Windows;

/// <summary>The fight HUD from the built bundles over the booted first scene (screen 750 wide).</summary>
public sealed class FightPartWindowTests : IClassFixture<BootContent>, IDisposable
{
    private readonly GameTestHost m_Game;
    private readonly GameDataRun m_Run;

    public FightPartWindowTests(BootContent content)
    {
        m_Run = content.NewBootedRun();
        m_Game = m_Run.Game;

        // The first floor is staged: fight level 0.
        m_Run.Core.FightPartLevelPlus();
        BootContent.Open(m_Game, nameof(FightPartWindow));
        m_Game.Frames(2);
    }

    private FightPartWindow Window => (FightPartWindow)UIManager.GetUI(nameof(FightPartWindow))!;

    private float RootX => ((UIRect)(Window.m_uiRoot ?? Window.SceneObject).Transform).AnchoredPosition.X;

    private float Width => Engine.Hosting.Screen.Width;

    public void Dispose() => m_Run.Dispose();

    [Fact]
    public void TestTheHudWaitsOffScreenRightWithTheBannerHidden()
    {
        Assert.Equal(Width, RootX);
        Assert.Equal(0f, m_Game.Find("MidLevelBar").GetComponent<Engine.Views.View>()!.Visibility);
        Assert.False(Window.IsDevPanelShown());
    }

    [Theory]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 1f)]
    public void TestEnteringSlidesInAndShowsTheFloorLeavingSlidesOut(bool fromRight, bool leaveRight, float endSide)
    {
        Window.EnterFightPart(fromRight);
        m_Game.Frames(2);
        Assert.Equal(fromRight ? 1f : -1f, MathF.Sign(RootX));
        m_Game.Frames(30);
        Assert.Equal(0f, RootX, 0.5f);
        Assert.Equal("第1层", m_Game.Find("Text_level").GetComponent<UIText>()!.Text);

        Window.LeaveFightPart(leaveRight);
        m_Game.Frames(30);
        Assert.Equal(endSide * Width, RootX, 0.5f);
    }

#if DEV_TOOLS
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void TestTenTapsOnTheBannerOpenTheDeveloperPanel(int taps, bool shown)
    {
        Window.EnterFightPart(true);
        m_Game.Frames(30);
        for (int i = 0; i < taps; i++)
        {
            m_Game.Tap("MidLevelBar");
        }

        Assert.Equal(shown, Window.IsDevPanelShown());
        Window.EnterFightPart(true);
        Assert.False(Window.IsDevPanelShown());
    }
#else
    [Fact]
    public void TestTheReleaseBuildNeverOpensTheDeveloperPanel()
    {
        Window.EnterFightPart(true);
        m_Game.Frames(30);
        for (int i = 0; i < 12; i++)
        {
            m_Game.Tap("MidLevelBar");
        }

        Assert.False(Window.IsDevPanelShown());
    }
#endif
}

internal static class FightPartWindowProbe
{
    public static bool IsDevPanelShown(this FightPartWindow window) => window.GetChildObject("DEV").IsActiveSelf;
}
