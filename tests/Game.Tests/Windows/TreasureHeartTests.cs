using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Testing;
using Velmora.Framework.UI;
using Velmora.Game;

namespace Game.Tests.Windows;

/// <summary>The treasure's heart row from the built overlay over the booted first scene.</summary>
public sealed class TreasureHeartTests : IClassFixture<BootContent>, IDisposable
{
    private readonly GameTestHost m_Game;
    private readonly GameDataRun m_Run;
    private readonly SceneObject m_Treasure = new("Treasure");

    public TreasureHeartTests(BootContent content)
    {
        m_Run = content.NewBootedRun();
        m_Game = m_Run.Game;
        BootContent.Open(m_Game, nameof(WorldUiNormalPanelWindow));
    }

    public void Dispose() => m_Run.Dispose();

    private static WorldUiNormalPanelWindow Panel => UIManager.GetUI<WorldUiNormalPanelWindow>()!;

    private static WorldUITreasureHpFollow Row => Panel.m_TreasureFollow!;

    private void Show(int hp)
    {
        Panel.ShowTreasureHp(m_Treasure.Transform, SceneGraph.FindFirstComponent<Camera>()!, hp);
        m_Game.Frames(12);
    }

    [Fact]
    public void TestEachHitEmptiesTheHeartJustLostAndTheLastHidesTheRow()
    {
        Show(3);
        Assert.Equal((3, 1f), (Row.Hearts.Count, Row.Transform.LocalScale.X));
        Assert.All(Row.Hearts, h => Assert.Equal(1f, h.FillAmount));

        Panel.UpdateTreasureHp(2);
        m_Game.Frames(30);
        Assert.Equal([1f, 1f, 0f], Row.Hearts.Select(h => h.FillAmount));
        Panel.UpdateTreasureHp(1);
        m_Game.Frames(30);
        Assert.Equal([1f, 0f, 0f], Row.Hearts.Select(h => h.FillAmount));
        m_Game.Frames(12);
        Assert.Equal(WorldUITreasureHpFollow.PulseScale, Row.Hearts[1].Transform.LocalScale.X, 0.01f);

        Panel.UpdateTreasureHp(0);
        m_Game.Frames(24);
        Assert.Equal(1f, Row.Transform.LocalScale.X);
        m_Game.Frames(24);
        Assert.Equal(0f, Row.Transform.LocalScale.X);
        Assert.Null(Row.followTransform);
    }

    [Fact]
    public void TestFewerHitPointsLaterLeaveTheExtraHeartsAsEmptyFrames()
    {
        Show(5);
        Show(3);

        Assert.Equal(5, Row.Hearts.Count);
        Assert.Equal([true, true, true, false, false], Row.Hearts.Select(h => h.SceneObject.IsActiveSelf));
        Assert.All(Row.Hearts, h => Assert.True(h.Transform.Parent!.SceneObject.IsActiveSelf));
    }
}
