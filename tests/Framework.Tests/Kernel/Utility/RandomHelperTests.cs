using Velmora.Framework;

namespace Framework.Tests.Kernel.Utility;

public class RandomHelperTests
{
    // CalSeed of this seed has all of bits 16..31 set, the top of the float range.
    private const int SeedOfFloatTop = 1880880705;

    [Fact]
    public void TestCalSeedIsOneGeneratorStep()
    {
        Assert.Equal(2531011, RandomHelper.CalSeed(0));
        Assert.Equal(unchecked((int)0xFFFF0000), RandomHelper.CalSeed(SeedOfFloatTop));
    }

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 4, 5)]
    public void TestEmptyRangeReturnsMinAndStillAdvances(int min, int max, int expected)
    {
        RandomHelper.seed = 99;

        Assert.Equal(expected, RandomHelper.Range(min, max));
        Assert.Equal(RandomHelper.CalSeed(99), RandomHelper.seed);

        Assert.Equal((long)expected, RandomHelper.Range((long)min, max));
        Assert.Equal((float)expected, RandomHelper.Range((float)min, max));
        Assert.Equal(RandomHelper.CalSeed(RandomHelper.CalSeed(RandomHelper.CalSeed(99))), RandomHelper.seed);
    }

    [Theory]
    [InlineData(1234, 757)]
    [InlineData(-1, 928)]
    [InlineData(int.MinValue, 334)]
    public void TestIntDrawMixesTheNewStateWithAnArithmeticShift(int state, int expected)
    {
        RandomHelper.seed = state;
        Assert.Equal(expected, RandomHelper.Range(0, 1000));

        RandomHelper.seed = state;
        Assert.Equal(expected + 10L, RandomHelper.Range(10L, 1010L));
    }

    [Fact]
    public void TestFloatRangeReachesItsUpperEnd()
    {
        Assert.Equal(1f, RandomHelper.Range(0f, 1f, SeedOfFloatTop));
    }

    [Fact]
    public void TestSeededDrawsRepeatAndLeaveTheSharedSequenceAlone()
    {
        RandomHelper.seed = 4242;
        int firstSeeded = RandomHelper.Range(0, 1000, 7);
        float firstSeededFloat = RandomHelper.Range(0f, 10f, 7);

        Assert.Equal(4242, RandomHelper.seed);
        Assert.Equal(firstSeeded, RandomHelper.Range(0, 1000, 7));
        Assert.Equal(firstSeededFloat, RandomHelper.Range(0f, 10f, 7));

        int unseeded = RandomHelper.Range(0, 1000);
        RandomHelper.seed = 4242;
        Assert.Equal(unseeded, RandomHelper.Range(0, 1000));
    }

    [Fact]
    public void TestDrawsStayInsideTheirRanges()
    {
        RandomHelper.seed = 1;
        for (int i = 0; i < 10000; i++)
        {
            int value = RandomHelper.Range(-3, 4);
            Assert.InRange(value, -3, 3);
            float f = RandomHelper.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
    }
}
