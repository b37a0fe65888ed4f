using Engine.Views;
using Game.Tests.Testing;
using Velmora.Framework;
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
    }

    private ChessBoardPanelWindow Window => Velmora.Framework.UI.UIManager.GetUI<ChessBoardPanelWindow>()!;

    public void Dispose() => m_Run.Dispose();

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
