using Engine.UI;
using Game.Tests.Testing;
using Velmora.Framework.UI;
using Velmora.Game;

namespace Game.Tests.Windows;

/// <summary>Tab taps on the main panel drive the real part stage: the shop window opens and closes, the fight HUD slides in and out.</summary>
public sealed class GamePartStageTests : IClassFixture<BootContent>, IDisposable
{
    private readonly GameTestHost m_Game;
    private readonly GameDataRun m_Run;

    public GamePartStageTests(BootContent content)
    {
        m_Run = content.NewBootedRun();
        m_Game = m_Run.Game;
        m_Run.Core.AddPropByType(PropType.Jump, 1, false);
        m_Run.Core.SetHasCreateSolider();
        m_Run.Core.FightPartLevelPlus();
        StatisticData stats = GameData.StatisticData!.Data;
        stats.shopPropsData = [PropType.BombRow, PropType.Switch];
        stats.shopPropsAvaliable = [true, true];
        LevelCameraMover.ResetInstance().OnInit([new Engine.Scene.SceneObject("View0")]);
        GamePartSwitcher.Current = new GamePartSwitcher(new GamePartStage()) { CountEvent = (_, _) => { } };
        BootContent.Open(m_Game, nameof(MainGamePanelWindow));
        BootContent.Open(m_Game, nameof(FightPartWindow));

        m_Game.Frames(2);
    }

    public void Dispose()
    {
        GamePartSwitcher.Current = null;
        m_Run.Dispose();
    }

    private static UIWindowBase.WindowStatus? Status(string window) => UIManager.GetUI(window)?.windowStatus;

    private static float HudX => ((UIRect)UIManager.GetUI<FightPartWindow>()!.SceneObject.Transform).AnchoredPosition.X;

    [Fact]
    public void TestTabTapsOpenTheShopThenTheFightAndBackToTheBoard()
    {
        m_Game.Tap("Button_Shop");
        m_Game.FramesUntil(() => Status(nameof(ShopPartWindow)) == UIWindowBase.WindowStatus.Open, 400);
        Assert.Equal(BoardType.Shop, GamePartSwitcher.Current!.CurrentPartIndex);

        m_Game.Tap("Button_Fight");
        m_Game.Frames(40);
        Assert.NotEqual(UIWindowBase.WindowStatus.Open, Status(nameof(ShopPartWindow)));
        Assert.Equal(0f, HudX, 0.5f);
        Assert.True(LevelCameraMover.Instance.IsInRightPart);

        m_Game.Tap("Button_Chess");
        m_Game.Frames(40);
        Assert.Equal(Engine.Hosting.Screen.Width, HudX, 0.5f);
        Assert.False(LevelCameraMover.Instance.IsInRightPart);
        Assert.Equal(BoardType.Chess, GamePartSwitcher.Current.CurrentPartIndex);
    }
}
