using Engine.Tweening;
using Engine.UI;
using Engine.Views;
using Game.Tests.Testing;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Game;

namespace Game.Tests.Windows;

/// <summary>The board panel from the built bundles over the booted first scene: previews, the prop views and the restart button.</summary>
public sealed class ChessBoardPanelWindowTests : IClassFixture<BootContent>, IDisposable
{
    private readonly GameDataRun m_Run;

    public ChessBoardPanelWindowTests(BootContent content)
    {
        m_Run = content.NewBootedRun();
        BootContent.Open(m_Run.Game, nameof(ChessBoardPanelWindow));
        FrameworkBoot.Event.Subscribe(ChessPropEventArgs.EventId, RecordProp);
    }

    private ChessBoardPanelWindow Window => Velmora.Framework.UI.UIManager.GetUI<ChessBoardPanelWindow>()!;

    public void Dispose()
    {
        FrameworkBoot.Event.Unsubscribe(ChessPropEventArgs.EventId, RecordProp);
        m_Run.Dispose();
    }

    private List<string> Started { get; } = new();

    private CanvasGroup Tips => Window.m_PropTips!.m_Canvas!;

    private void RecordProp(object? sender, GameEventArgs e)
    {
        var prop = (ChessPropEventArgs)e;
        if (prop.startProp)
        {
            Started.Add(prop.chessProp!.GetType().Name + " " + prop.chessProp.PropData?.count);
        }
    }

    private void GiveProps()
    {
        m_Run.Core.AddPropByType(PropType.Jump, 2, false);
        m_Run.Core.AddPropByType(PropType.Switch, 1, false);
        FrameworkBoot.Event.Fire(UpdatePropCountArgs.EventId, UpdatePropCountArgs.Create(PropType.Jump, 2));
        m_Run.Game.Frames(3);
    }

    private string Bar() => string.Join(" ", Window.m_RectProps!.Cells.Where(c => c.IsVisible).OrderBy(c => c.Index)
        .Select(c => c.Data!.propType + "=" + c.m_TxtCount!.Text));

    [Fact]
    public void TestThePropBarShowsEachOwnedPropWithItsCountAndFollowsCountChanges()
    {
        GiveProps();
        Assert.Equal("Jump=2 Switch=1", Bar());
        Assert.Equal([-260f, -130f], Window.m_RectProps!.Cells.OrderBy(c => c.Index).Select(c => MathF.Round(((UIRect)c.Transform).AnchoredPosition.X)));

        m_Run.Core.AddPropByType(PropType.Jump, 1, false);
        FrameworkBoot.Event.Fire(UpdatePropCountArgs.EventId, UpdatePropCountArgs.Create(PropType.Jump, 3));
        m_Run.Game.Frames(3);
        Assert.Equal("Jump=3 Switch=1", Bar());
        Assert.True(Window.m_RectProps!.Cells[0].Transform.LocalScale.X > 0f);
    }

    [Theory]
    [InlineData(1, "ChessPropJump 2", "PropCancleView", 1f)]
    [InlineData(30, "", "PropView", 0f)]
    public void TestATapStartsThePropAndAHoldOnlyShowsItsDescriptionUntilRelease(int holdFrames, string started, string shownView, float tipsAfter)
    {
        GiveProps();
        var cell = Window.m_RectProps!.Cells.First(c => c.Data!.propType == PropType.Jump);
        System.Numerics.Vector2 at = GameTestHost.ScreenPointOf((UIRect)cell.Transform);
        m_Run.Game.Host.Script.PointerDown(at).PointerUp(at, framesFromNow: holdFrames);
        if (holdFrames > 6)
        {
            m_Run.Game.Frames(holdFrames - 2);
            Assert.Equal(1f, Tips.Alpha, 2);
            Assert.StartsWith("Jump:", Window.m_PropTips!.m_TxtDes!.Text);
        }

        m_Run.Game.Frames(40);
        Assert.Equal(started, string.Join(",", Started));
        Assert.Equal(1f, ViewOf(Window.SceneObject, shownView).Visibility);
        Assert.Equal(tipsAfter, Tips.Alpha, 2);
    }

    [Fact]
    public void TestDisabledPropsShowAtHalfAlphaAndIgnorePresses()
    {
        GiveProps();
        FrameworkBoot.Event.Fire(EnablePropEventArgs.EventId, EnablePropEventArgs.Create(false));
        m_Run.Game.Frames(3);
        var cell = Window.m_RectProps!.Cells.First(c => c.Data!.propType == PropType.Jump);
        Assert.Equal(ChessBoardPanelPropItem.DisabledAlpha, cell.m_ImgProp!.Color.A, 3);

        m_Run.Game.Tap(GameTestHost.ScreenPointOf((UIRect)cell.Transform));
        m_Run.Game.Frames(20);
        Assert.Empty(Started);

        FrameworkBoot.Event.Fire(EnablePropEventArgs.EventId, EnablePropEventArgs.Create(true));
        m_Run.Game.Frames(3);
        m_Run.Game.Tap(GameTestHost.ScreenPointOf((UIRect)cell.Transform));
        m_Run.Game.Frames(3);
        Assert.Equal(["ChessPropJump 2"], Started);
        Assert.Equal(1f, cell.m_ImgProp!.Color.A, 3);
    }

    [Fact]
    public void TestMonsterProgressWithinTheEffectDelayPlaysOneAttackEffect()
    {
        FrameworkBoot.Event.Fire(LevelMonsterProgressChangedEventArgs.EventId, LevelMonsterProgressChangedEventArgs.Create());
        m_Run.Game.Frames(3);
        Assert.True(Window.EffIsPlaying);
        FrameworkBoot.Event.Fire(LevelMonsterProgressChangedEventArgs.EventId, LevelMonsterProgressChangedEventArgs.Create());
        m_Run.Game.Frames(12);
        Assert.True(Window.EffIsPlaying);
        m_Run.Game.Frames(20);
        Assert.False(Window.EffIsPlaying);
    }

    [Theory]
    [InlineData(1, 2, 0.5f, 1f)]
    [InlineData(2, 2, 0f, 0f)]
    public void TestOnlyTheStartOfTheNextFloorResetsTheSliderAndRegrowsTheHandle(int current, int next, float value, float handleScaleAtOnce)
    {
        m_Run.Game.Frames(20);
        Window.m_SliderFight!.Value = 0.5f;
        FrameworkBoot.Event.Fire(FightStageLevelChangeEventArgs.EventId, FightStageLevelChangeEventArgs.Create(current, next));
        m_Run.Game.Frames(1);
        Assert.Equal(value, Window.m_SliderFight.Value, 3);
        Assert.Equal(handleScaleAtOnce, Window.m_HandleFight!.LocalScale.X, 1);
        m_Run.Game.Frames(40);
        Assert.Equal(1f, Window.m_HandleFight.LocalScale.X, 2);
    }

    private static View ViewOf(Engine.Scene.SceneObject window, string name) => window.Transform.Find(name)!.SceneObject.GetComponent<View>()!;

    [Fact]
    public void TestThePreviewsSlideInOneAfterAnotherAndOnlyForThePiecesGiven()
    {
        Assert.Equal(3, Window.NextPieces.Count);
        Assert.All(Window.NextPieces, p => Assert.Equal(ChessBoardPanelNextPieceItem.ParkedX, p.m_ImgTrans!.Transform.LocalPosition.X));
        Assert.NotNull(Window.OneMonsterView);

        FrameworkBoot.Event.Fire(UpdateNextPiecesEventArgs.EventId, UpdateNextPiecesEventArgs.Create([ChessPieceType.Red, ChessPieceType.Blue]));
        m_Run.Game.Frames(12);
        float[] x = Window.NextPieces.Select(p => p.m_ImgTrans!.Transform.LocalPosition.X).ToArray();
        Assert.True(x[0] > x[1], "the first preview leads: " + string.Join(" ", x));
        Assert.Equal(ChessBoardPanelNextPieceItem.ParkedX, x[2]);

        m_Run.Game.Frames(40);
        Assert.Equal([0f, 0f, ChessBoardPanelNextPieceItem.ParkedX], Window.NextPieces.Select(p => MathF.Round(p.m_ImgTrans!.Transform.LocalPosition.X)));
    }

    [Fact]
    public void TestAStartedPropSwapsTheBarForTheCancelButtonAndTheCancelSwapsBack()
    {
        FrameworkBoot.Event.Fire(ChessPropEventArgs.EventId, ChessPropEventArgs.Create(new ChessPropJump(), true, true, false));
        m_Run.Game.Frames(40);
        Assert.Equal((0f, 1f), (ViewOf(Window.SceneObject, "PropView").Visibility, ViewOf(Window.SceneObject, "PropCancleView").Visibility));

        m_Run.Game.Tap("Button_PropCancle");
        m_Run.Game.Frames(40);
        Assert.Equal((1f, 0f), (ViewOf(Window.SceneObject, "PropView").Visibility, ViewOf(Window.SceneObject, "PropCancleView").Visibility));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TestTheRestartButtonShowsFromBoardLevelThree(int level, bool shown)
    {
        for (int i = 0; i < level; i++)
        {
            m_Run.Core.AddChessLevel();
        }

        m_Run.Deliver();
        Assert.Equal(shown, Window.SceneObject.Transform.Find("Button_ReStartLevel")!.SceneObject.IsActiveSelf);
    }
}
