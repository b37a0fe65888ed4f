/*
 * Checks the scalar and vector helpers of MathEx with numbers small enough to work out by hand.
 * Most are pure functions tested by single calls. DampTowards instead carries its velocity from
 * call to call through a ref argument, so its tests play through a run of frames and check
 * properties such as no overshoot. Results are compared exactly where the arithmetic allows it,
 * and to a number of decimals elsewhere.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.Tests.Maths;

public class MathExTests
{
    /// <summary>
    /// With t = 1.5 the unclamped form runs on to 0 + 1.5 * 10 = 15 while the clamped one stops at
    /// 10. A falling range works alike: 10 + (0 - 10) * 0.25 = 7.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f, 2.5f)]
    [InlineData(0f, 10f, 1.5f, 10f, 15f)]
    [InlineData(0f, 10f, -0.5f, 0f, -5f)]
    [InlineData(10f, 0f, 0.25f, 7.5f, 7.5f)]
    public void LerpClampsAndLerpUnclampedDoesNot(float a, float b, float t, float clamped, float unclamped)
    {
        Assert.Equal(clamped, MathEx.Lerp(a, b, t));
        Assert.Equal(unclamped, MathEx.LerpUnclamped(a, b, t));
    }

    /// <summary>
    /// For the falling range, (2.5 - 10) / (0 - 10) = 0.75. When both ends are equal the division
    /// would be 0 / 0, so the result is fixed at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 2.5f, 0.25f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp(float a, float b, float value, float expected)
    {
        Assert.Equal(expected, MathEx.InverseLerp(a, b, value));
    }

    [Fact]
    public void ClampWithCrossedBoundsDoesNotThrow()
    {
        // Math.Clamp throws when min exceeds max. Here the lower bound wins first: 3 is below 5
        // and gives 5, while 7 is not below 5 but is above 1 and gives 1.
        Assert.Equal(1f, MathEx.Clamp(7f, 5f, 1f));
        Assert.Equal(5, MathEx.Clamp(3, 5, 1));
        Assert.Equal(1f, MathEx.Clamp01(3f));
        Assert.Equal(0f, MathEx.Clamp01(float.NegativeInfinity));
    }

    /// <summary>
    /// Zero counts as positive, unlike Math.Sign, so callers can multiply by the result without
    /// losing the value.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void SignIsNeverZero(float value, float expected)
    {
        Assert.Equal(expected, MathEx.Sign(value));
    }

    /// <summary>
    /// The % operator keeps the sign of the dividend, so -2.5 % 2 is -0.5; Repeat must lift that to
    /// 1.5. The length itself is excluded: 720 wraps to 0, not 360.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(720f, 360f, 0f)]
    [InlineData(-2.5f, 2f, 1.5f)]
    public void RepeatWrapsNegativesToo(float t, float length, float expected)
    {
        Assert.Equal(expected, MathEx.Repeat(t, length), 4);
    }

    /// <summary>
    /// From 350 to 10 the way leads over the wrap, so it is +20 and not -340. A half turn is
    /// equally short both ways and is reported as +180 in either direction, so -180 is not a
    /// result.
    /// </summary>
    [Theory]
    [InlineData(0f, 270f, -90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(-720f, 45f, 45f)]
    [InlineData(30f, 30f, 0f)]
    public void DeltaAngleTakesTheShortWay(float current, float target, float expected)
    {
        Assert.Equal(expected, MathEx.DeltaAngle(current, target), 3);
    }

    /// <summary>
    /// The tolerance grows with the values: a gap of 0.5 passes at one million, while 0.00001 fails
    /// near 1. Against zero hardly any tolerance is left, so 1e-7 is not nearly 0. The swapped call
    /// checks that the argument order does not matter.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1_000_000f, 1_000_000.5f, true)]
    [InlineData(1_000_000f, 1_000_002f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-7f, false)]
    [InlineData(-2f, 2f, false)]
    public void NearlyEqualIsRelative(float a, float b, bool expected)
    {
        Assert.Equal(expected, MathEx.NearlyEqual(a, b));
        Assert.Equal(expected, MathEx.NearlyEqual(b, a));
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowardsNeverPassesTheTarget(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, MathEx.MoveTowards(current, target, maxDelta));
        // Along a single axis the vector forms must agree with the scalar one. The row with
        // current equal to target matters here, because dividing by a distance of zero would give
        // NaN.
        Vector3 v = MathEx.MoveTowards(new Vector3(current, 0f, 0f), new Vector3(target, 0f, 0f), maxDelta);
        Assert.Equal(expected, v.X, 5);
        Assert.Equal(expected, MathEx.MoveTowards(new Vector2(0f, current), new Vector2(0f, target), maxDelta).Y, 5);
    }

    [Fact]
    public void MoveTowardsAlongADiagonalKeepsTheDirection()
    {
        // The target is 5 units away, so a step of 2.5 goes halfway. The limit applies to the
        // length of the step, not to each component.
        Vector3 p = MathEx.MoveTowards(Vector3.Zero, new Vector3(3f, 4f, 0f), 2.5f);
        Assert.Equal(new Vector3(1.5f, 2f, 0f), p);
    }

    /// <summary>
    /// The steps range from a normal frame to a full second, where a simple integration step could
    /// shoot past the target. At dt = 1 the loop runs only three times and must still end at 10 to
    /// two decimals.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void DampTowardsArrivesWithoutOvershoot(float dt)
    {
        float current = 0f, velocity = 0f, previous = 0f;
        for (float t = 0f; t < 3f; t += dt)
        {
            current = MathEx.DampTowards(current, 10f, ref velocity, 0.3f, dt);
            Assert.True(current <= 10f, $"overshot to {current}");
            Assert.True(current >= previous, "moved backwards");
            previous = current;
        }

        Assert.Equal(10f, current, 2);
    }

    [Fact]
    public void DampTowardsIsAboutFrameRateIndependent()
    {
        float Run(float dt)
        {
            float x = 0f, v = 0f;
            // Half a second is 15 steps at 1/30 and 120 steps at 1/240. Rounding comes before the
            // cast because truncating a quotient just under the whole number would lose a step.
            for (int i = 0; i < (int)MathF.Round(0.5f / dt); i++)
            {
                x = MathEx.DampTowards(x, 1f, ref v, 0.5f, dt);
            }

            return x;
        }

        Assert.Equal(Run(1f / 30f), Run(1f / 240f), 2);
    }

    [Fact]
    public void DampTowardsRespectsMaxSpeedAndZeroDt()
    {
        float v = 0f;
        float x = MathEx.DampTowards(0f, 100f, ref v, 0.1f, 0.1f, maxSpeed: 5f);
        // At 5 units per second, 0.1 s allows 0.5 units; the rest of the bound is slack for float
        // rounding.
        Assert.True(x <= 0.5f + 1e-4f, $"moved {x} at 5 units/s in 0.1 s");

        float v2 = 3f;
        // A frame without elapsed time must return the current value and leave the velocity at 3,
        // so that motion resumes unchanged.
        Assert.Equal(4f, MathEx.DampTowards(4f, 9f, ref v2, 0.3f, 0f));
        Assert.Equal(3f, v2);
    }

    [Fact]
    public void DampTowardsInVectorsStopsAtTheTarget()
    {
        Vector3 p = new(5f, 0f, 0f), v = Vector3.Zero, target = new(0f, 5f, 0f);
        for (int i = 0; i < 200; i++)
        {
            p = MathEx.DampTowards(p, target, ref v, 0.2f, 1f / 30f);
            // The fixed vector is the start minus the target. The dot product begins at 50 and
            // falls to 0 at the target, so a clearly negative value means that the point went
            // beyond it.
            Assert.True(Vector3.Dot(p - target, new Vector3(5f, -5f, 0f)) >= -1e-4f, "passed the target");
        }

        Assert.True(Vector3.Distance(p, target) < 1e-3f);

        // The 2D form follows the same path.
        Vector2 p2 = new(5f, 0f), v2 = Vector2.Zero;
        Vector3 p3 = new(5f, 0f, 0f), v3 = Vector3.Zero;
        for (int i = 0; i < 10; i++)
        {
            p2 = MathEx.DampTowards(p2, new Vector2(0f, 5f), ref v2, 0.2f, 1f / 30f);
            p3 = MathEx.DampTowards(p3, target, ref v3, 0.2f, 1f / 30f);
        }

        // Compared without a tolerance, so the 2D form has to give the very same floats as the 3D
        // form with z = 0.
        Assert.Equal(new Vector2(p3.X, p3.Y), p2);
    }

    [Fact]
    public void DoublePrecisionFunctions()
    {
        // The first three results must be exact whole numbers. A quotient of single-precision
        // logarithms could miss 3 or 2 by a rounding step.
        Assert.Equal(1024f, MathEx.Pow(2f, 10f));
        Assert.Equal(3f, MathEx.Log(8f, 2f));
        Assert.Equal(2f, MathEx.Log(100f, 10f));
        Assert.Equal(1f, MathEx.Log(MathF.E), 6);
        Assert.Equal(1f, MathEx.Sin(MathF.PI / 2f));
        Assert.Equal(-1f, MathEx.Cos(MathF.PI));
    }
}
