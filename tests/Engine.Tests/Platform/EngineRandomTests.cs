/*
 * Pins the behaviour of EngineRandom: repeatable sequences, the bounds of its int and float
 * ranges, the spread of its values and points, and the shared default generator. Tests build
 * generators from fixed seeds, so even the statistical checks give the same result on each run.
 * Only the last test touches shared static state, and it puts the default instance back
 * afterwards.
 */
using System.Numerics;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class EngineRandomTests
{
    private const int Draws = 20_000;

    [Fact]
    public void SameSeedSameSequenceAndReseedRestarts()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        var c = new EngineRandom(43);
        // ToArray draws the numbers once. Left lazy, the query would draw again from the advanced
        // generator at each comparison.
        int[] first = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)));

        // The generator has already made 50 draws, so this shows that reseeding discards its
        // progress.
        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)));
    }

    [Fact]
    public void SequenceIsPinnedAcrossMachinesAndVersions()
    {
        // Our own generator, not System.Random: a replay recorded today must replay tomorrow.
        var r = new EngineRandom(1);
        uint[] expected = { 1695105466u, 1423115009u, 634581793u, 1068227753u };
        Assert.Equal(expected, new[] { r.NextUInt(), r.NextUInt(), r.NextUInt(), r.NextUInt() });
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-3, 3)]
    [InlineData(7, 8)]
    [InlineData(0, 2)]
    public void IntRangeExcludesTheUpperBoundAndHitsEveryValue(int min, int maxExclusive)
    {
        var r = new EngineRandom(5);
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            int v = r.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }

        // With each value in range, as many distinct values as the range is wide means that none
        // was missed; the range 7 to 8 can give only 7.
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void EmptyIntRangeGivesMin(int min, int maxExclusive)
    {
        // Equal or reversed int bounds return the lower argument instead of throwing or swapping:
        // (5, 2) gives 5. Float ranges differ, as they accept their ends in either order.
        Assert.Equal(min, new EngineRandom(1).Range(min, maxExclusive));
    }

    [Fact]
    public void IntRangeCoversTheWholeIntSpan()
    {
        var r = new EngineRandom(9);
        bool negative = false, positive = false;
        for (int i = 0; i < 100; i++)
        {
            // The width of this range doesn't fit in an int: the subtraction would wrap to −1.
            // Seeing both signs shows that the range didn't collapse.
            int v = r.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }

        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(5f, 2f)]
    [InlineData(-1f, 1f)]
    [InlineData(3f, 3f)]
    public void FloatRangeStaysBetweenTheEndsInEitherOrder(float a, float b)
    {
        var r = new EngineRandom(11);
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        // Both start at the opposite extreme, so the first draw replaces them. For equal ends the
        // tolerance below is zero, and each draw must be exactly that value.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < Draws; i++)
        {
            float v = r.Range(a, b);
            Assert.InRange(v, lo, hi);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        // Spread over the whole span, right up to both ends.
        Assert.True(min - lo <= (hi - lo) * 1e-3f && hi - max <= (hi - lo) * 1e-3f, $"drew {min}..{max}");
    }

    [Fact]
    public void SwappedFloatEndsGiveTheSameDraws()
    {
        var a = new EngineRandom(3);
        var b = new EngineRandom(3);
        for (int i = 0; i < 100; i++)
        {
            // The ends must be put in order before the draw is scaled. Otherwise a raw value of
            // 0.25 would give −0.75 one way and 5.75 the other.
            Assert.Equal(a.Range(-4f, 9f), b.Range(9f, -4f));
        }
    }

    [Fact]
    public void ValueIsUniformInZeroToOne()
    {
        var r = new EngineRandom(13);
        double sum = 0;
        for (int i = 0; i < Draws; i++)
        {
            float v = r.Value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
        }

        // The mean of 20,000 uniform draws has a standard error of about 0.002, so this band is
        // roughly five times as wide on each side.
        Assert.InRange(sum / Draws, 0.49, 0.51);
    }

    [Fact]
    public void PointsInTheUnitBallAndCircleFillThem()
    {
        var r = new EngineRandom(17);
        Vector3 mean3 = Vector3.Zero;
        int outerShell = 0;
        for (int i = 0; i < Draws; i++)
        {
            Vector3 p = r.PointInUnitBall();
            Assert.True(p.LengthSquared() <= 1f);
            mean3 += p / Draws;
            // Half the radius holds 0.5³ = 1/8 of the volume. Picking the radius uniformly would
            // put only about half of the points out here and crowd the centre.
            if (p.Length() > 0.5f)
            {
                outerShell++;
            }

            Assert.True(r.PointInUnitCircle().LengthSquared() <= 1f);
        }

        // Uniform by volume: 7/8 of the points lie outside half the radius.
        Assert.True(mean3.Length() < 0.02f, $"mean {mean3}");
        Assert.InRange(outerShell / (double)Draws, 0.86, 0.89);
    }

    [Fact]
    public void DefaultIsSeedableAndReplaceable()
    {
        // The default generator is static and outlives this test, so the instance is kept here and
        // restored in the finally block even if an assertion fails.
        IEngineRandom original = EngineRandom.Default;
        try
        {
            EngineRandom.SeedDefault(99);
            int[] first = Enumerable.Range(0, 10).Select(_ => EngineRandom.Default.Range(0, 100)).ToArray();
            EngineRandom.SeedDefault(99);
            Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => EngineRandom.Default.Range(0, 100)));
            Assert.Throws<ArgumentNullException>(() => EngineRandom.Default = null!);
        }
        finally
        {
            EngineRandom.Default = original;
        }
    }
}
