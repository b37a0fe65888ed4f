/*
 * Checks how the circle and rectangle controllers open, shrink and clear a hole by writing to a
 * shader's material. Both sit on one mask and share one material: the circle's size is read from
 * one slider and the rectangle's from two others. A test calls SetTarget, steps frames, and reads
 * the material back. With isPauseGame the hole shrinks evenly over the given time on real time;
 * without it the size is smoothed towards the target.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Graphics;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Masks;

/// <summary>The round and rectangular holes of a full-screen mask over a 100 × 100 target right of and above the centre.</summary>
public sealed class GuidanceControllerTests : IDisposable
{
    private static readonly Vector2 TargetAt = new(100f, 200f);

    private readonly UICameraRig m_Rig = new();
    private readonly UIRect m_Target;
    private readonly Material m_Material;
    private readonly CircleGuidanceController m_Circle;
    private readonly RectGuidanceController m_Rect;

    public GuidanceControllerTests()
    {
        m_Target = UICameraRig.Box("Target", m_Rig.Root, TargetAt, new Vector2(100f, 100f));
        UIRect mask = UICameraRig.Stretch("Mask", m_Rig.Root);
        m_Material = new Material(Shaders.HoleCircle, "Mask");
        // The sliders start wide open at 1500, a value larger than any start size checked here, so
        // an open hole can be told from one that has begun to shrink.
        m_Material.SetFloat("_Slider", 1500f);
        m_Material.SetFloat("_SliderX", 1500f);
        m_Material.SetFloat("_SliderY", 1500f);
        mask.SceneObject.AddComponent<Image>().Material = m_Material;
        m_Circle = mask.SceneObject.AddComponent<CircleGuidanceController>();
        m_Rect = mask.SceneObject.AddComponent<RectGuidanceController>();
        m_Rig.Frames(1);
    }

    public void Dispose()
    {
        // The time scale is static and one test sets it to 0, which would otherwise carry over
        // into later tests.
        EngineTime.TimeScale = 1f;
        m_Rig.Dispose();
    }

    private float Slider => m_Material.GetFloat("_Slider");

    private Vector2 SliderXY => new(m_Material.GetFloat("_SliderX"), m_Material.GetFloat("_SliderY"));

    [Fact]
    public void TestACircleHoleCentresOnTheTargetWithHalfItsDiagonalAndStartsAsLargeAsTheScreen()
    {
        m_Circle.SetTarget(m_Target, isPauseGame: true, timer: 0.5f);

        Vector4 centre = m_Material.GetVector("_Center");
        Assert.Equal(TargetAt.X, centre.X, 2);
        Assert.Equal(TargetAt.Y, centre.Y, 2);
        Assert.Equal(0f, centre.Z);

        // The farthest screen corner from (100, 200) is the bottom-left one, at (-375, -667).
        float farthest = Vector2.Distance(TargetAt, new Vector2(-375f, -667f));
        // The distance is sqrt(475² + 867²), about 988.6, so the hole first reaches the farthest
        // corner.
        Assert.Equal(farthest, Slider, 1);

        // Twenty frames at 30 a second are about 0.67 s, past the 0.5 s timer. Half the diagonal
        // of a 100-unit square is sqrt(50² + 50²) = 70.71.
        m_Rig.Frames(20);
        Assert.Equal(70.71f, Slider, 2);
    }

    [Fact]
    public void TestARectHoleGetsHalfTheTargetsWidthAndHeight()
    {
        m_Rect.SetTarget(m_Target, isPauseGame: true, timer: 0.5f);

        // Width from the even screen corners (bottom-left is farthest), height from the odd ones (bottom-right).
        Assert.Equal(Vector2.Distance(TargetAt, new Vector2(-375f, -667f)), SliderXY.X, 1);
        // From (100, 200) to this corner is sqrt(275² + 867²), about 909.6, so the two sliders
        // start at different sizes.
        Assert.Equal(Vector2.Distance(TargetAt, new Vector2(375f, -667f)), SliderXY.Y, 1);

        m_Rig.Frames(20);
        Assert.Equal(50f, SliderXY.X, 3);
        Assert.Equal(50f, SliderXY.Y, 3);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void TestAPausedGameStillShrinksTheHoleOnRealTimeAndEndsExactlyOnTheTarget(float timer)
    {
        // Game time stands still here, so any shrinking seen must come from real time.
        EngineTime.TimeScale = 0f;
        m_Circle.SetTarget(m_Target, isPauseGame: true, timer);
        float start = Slider;
        var seen = new List<float> { start };
        // At 30 frames a second, 0.5 s is 15 frames and 1 s is 30.
        int frames = (int)MathF.Round(timer * 30f);

        for (int i = 0; i < frames + 2; i++)
        {
            m_Rig.Frames(1);
            seen.Add(Slider);
        }

        float radius = MathF.Sqrt(2f) * 50f;
        int half = frames / 2;
        // Entry 0 is the start, so entry n is the size after n frames. With 15 frames the seventh
        // should be near 988.6 - 917.9 * 7 / 15 = 560.2.
        Assert.Equal(start + ((radius - start) * half / frames), seen[half], 1);
        Assert.True(seen[frames - 1] > radius);
        // One frame of slack is left after the timer before the size must equal the radius.
        Assert.All(seen.Skip(frames + 1), s => Assert.Equal(radius, s, 4));
        // Equal to its own descending sort means the hole did not grow at any step.
        Assert.Equal(seen.OrderByDescending(s => s), seen);
    }

    [Fact]
    public void TestARunningGameSmoothsTheHoleOntoTheTargetAndThenStopsWriting()
    {
        m_Circle.SetTarget(m_Target, isPauseGame: false, timer: 0.5f);
        var seen = new List<float> { Slider };
        for (int i = 0; i < 150; i++)
        {
            m_Rig.Frames(1);
            seen.Add(Slider);
        }

        // Critically damped: a third of the way in after 0.5 s it is still well above the target, and it never passes it.
        Assert.InRange(seen[15], 100f, 500f);
        Assert.Equal(seen.OrderByDescending(s => s), seen);
        // 70.7 is just under the 70.71 radius, which leaves room for rounding but not for an
        // overshoot.
        Assert.All(seen, s => Assert.True(s >= 70.7f));
        Assert.Equal(70.71f, seen[^1], 2);

        // The version tells whether the material was written to, which comparing the slider would
        // miss if the same value were set again.
        int version = m_Material.Version;
        m_Rig.Frames(30);
        Assert.Equal(version, m_Material.Version);
    }

    [Fact]
    public void TestClearingStopsARunningShrinkAndLeavesTheHoleOpen()
    {
        m_Circle.SetTarget(m_Target, isPauseGame: true, timer: 1f);
        m_Rig.Frames(5);

        m_Circle.ClearTaget();
        // The shrink had 25 of its 30 frames left, so 40 more would have closed the hole if it
        // were still running.
        m_Rig.Frames(40);

        Assert.Equal(1500f, Slider);
        Assert.Null(m_Circle.Target);
    }

    [Fact]
    public void TestClearingARectDuringItsTimedShrinkLeavesItOpen()
    {
        m_Rect.SetTarget(m_Target, isPauseGame: true, timer: 1f);
        m_Rig.Frames(5);

        m_Rect.ClearTaget();
        m_Rig.Frames(40);

        // Both sliders have to return to 1500; a shrink left running would have brought them to
        // 50.
        Assert.Equal(new Vector2(1500f, 1500f), SliderXY);
    }

    [Fact]
    public void TestClearingBeforeAnyTargetLeavesTheMaterialAlone()
    {
        // Taken after the constructor's own writes, so a change can come only from the calls
        // below.
        int version = m_Material.Version;

        m_Circle.ClearTaget();
        m_Rect.ClearTaget();
        m_Rig.Frames(3);

        Assert.Equal(version, m_Material.Version);
    }

    [Fact]
    public void TestASecondTargetStartsAgainFromTheScreensSize()
    {
        m_Circle.SetTarget(m_Target, isPauseGame: true, timer: 0.5f);
        float first = Slider;
        m_Rig.Frames(20);
        m_Circle.ClearTaget();

        m_Circle.SetTarget(m_Target, isPauseGame: false, timer: 0.5f);

        // The start is worked out again from the screen corners, not taken from the 1500 left by
        // clearing or the radius of the first run.
        Assert.Equal(first, Slider);
        m_Rig.Frames(1);
        Assert.True(Slider < first);
    }

    [Fact]
    public void TestTheHoleFollowsCanvasUnitsUnderAScaledCanvas()
    {
        m_Rig.Canvas.ScaleFactor = 0.5f;
        // The placement is updated at once because SetTarget follows without a frame in between.
        m_Rig.Canvas.UpdateRootPlacement();

        m_Circle.SetTarget(m_Target, isPauseGame: true, timer: 0.1f);
        // The 0.1 s timer is three frames, so five are enough to finish.
        m_Rig.Frames(5);

        Vector4 centre = m_Material.GetVector("_Center");
        // Centre and radius equal those at scale 1, which shows they are in canvas units and not
        // screen pixels.
        Assert.Equal(TargetAt.X, centre.X, 2);
        Assert.Equal(TargetAt.Y, centre.Y, 2);
        Assert.Equal(70.71f, Slider, 2);
    }
}
