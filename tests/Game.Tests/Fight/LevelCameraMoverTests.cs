using System.Numerics;
using Engine.Scene;
using Engine.Testing;
using Velmora.Game;

namespace Game.Tests.Fight;

/// <summary>Three fight views on a manual frame clock; each step is 0.1 s.</summary>
public sealed class LevelCameraMoverTests : IDisposable
{
    private readonly TestHost m_Host = new();
    private readonly SceneObject[] m_Views = [new("View0"), new("View1"), new("View2")];
    private readonly LevelCameraMover m_Mover = LevelCameraMover.ResetInstance();

    public LevelCameraMoverTests()
    {
        m_Mover.OnInit(m_Views);
        m_Mover.NotInRightPart();
    }

    public void Dispose() => m_Host.Dispose();

    private string Active => string.Join(" ", m_Views.Where(v => v.IsActiveSelf).Select(v => v.Name));

    // A tween begins on the frame after it is made, so its length plus one frame.
    private void Run(float seconds)
    {
        for (float t = -0.1f; t < seconds - 1e-4f; t += 0.1f)
        {
            m_Host.Step(0.1f);
        }
    }

    [Theory]
    [InlineData(true, -60f)]
    [InlineData(false, 60f)]
    public void TestTheViewSlidesInFromItsSideAndStops(bool fromRight, float startX)
    {
        m_Mover.SetActiveIndex(1);
        m_Mover.MoveInActive(fromRight);
        Assert.Equal(new Vector3(startX, 0, 0), m_Views[1].Transform.LocalPosition);
        Assert.Equal(("View1", true), (Active, m_Mover.IsInRightPart));

        m_Host.Step(0.1f);
        Assert.True(m_Mover.IsMoving);
        Run(0.3f);
        Assert.Equal((Vector3.Zero, false), (m_Views[1].Transform.LocalPosition, m_Mover.IsMoving));
    }

    [Fact]
    public void TestSlidingOutEndsWithEveryViewOff()
    {
        m_Mover.MoveInActive(true);
        m_Mover.MoveOutActive(true);
        Assert.Equal(Vector3.Zero, m_Views[0].Transform.LocalPosition - Vector3.Zero);
        Run(0.4f);
        Assert.Equal((new Vector3(-60, 0, 0), "", false, false), (m_Views[0].Transform.LocalPosition, Active, m_Mover.IsMoving, m_Mover.IsInRightPart));
    }

    [Theory]
    [InlineData(true, 1, "View1", 1)]
    [InlineData(true, 3, "View0", 0)]
    [InlineData(false, 2, "View2", 2)]
    [InlineData(false, -1, "View2", 2)]
    public void TestAFloorScrollShowsTheTargetView(bool up, int target, string shown, int index)
    {
        m_Mover.SetActiveIndex(up ? 0 : 1);
        m_Mover.MoveInActive(true);
        Run(0.4f);
        if (up)
        {
            m_Mover.MoveToSeeTop(target);
        }
        else
        {
            m_Mover.MoveToSeeBottom(target);
        }

        Run(0.6f);
        Assert.Equal((shown, index, false), (Active, m_Mover.CurrentActiveIndex, m_Mover.IsMoving));
        Assert.Equal(Vector3.Zero, m_Views[index].Transform.LocalPosition);
    }

    [Fact]
    public void TestScrollingToTheViewOnScreenLeavesItShown()
    {
        m_Mover.MoveInActive(true);
        Run(0.4f);
        m_Mover.MoveToSeeTop(0);
        Run(0.6f);
        Assert.Equal(("View0", Vector3.Zero, false), (Active, m_Views[0].Transform.LocalPosition, m_Mover.IsMoving));
    }

    [Fact]
    public void TestAScrollIsRefusedWhileOneRunsOrOutsideTheFightPart()
    {
        m_Mover.MoveToSeeTop(1);
        Assert.Equal("", Active);

        m_Mover.MoveInActive(true);
        Run(0.4f);
        m_Mover.MoveToSeeTop(1);
        m_Host.Step(0.1f);
        m_Mover.MoveToSeeTop(2);
        Run(0.6f);
        Assert.Equal(("View1", 1), (Active, m_Mover.CurrentActiveIndex));
    }

    [Fact]
    public void TestLeavingDuringAFloorScrollEndsTheScrollAndSlidesTheNewViewOut()
    {
        m_Mover.MoveInActive(true);
        Run(0.4f);
        m_Mover.MoveToSeeTop(1);
        m_Host.Step(0.1f);
        Assert.True(m_Mover.IsMoving);

        m_Mover.MoveOutActive(false);
        Assert.Equal((1, "View1", false), (m_Mover.CurrentActiveIndex, Active, m_Mover.IsInRightPart));
        Run(0.4f);
        Assert.Equal(("", new Vector3(60, 0, 0)), (Active, m_Views[1].Transform.LocalPosition));
    }
}
