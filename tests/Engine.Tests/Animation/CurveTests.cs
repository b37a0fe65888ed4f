using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class CurveTests
{
    [Theory]
    [InlineData(-1f, false, 0f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0.5f, false, 5f)]
    [InlineData(2f, false, 20f)]
    [InlineData(3f, false, 30f)]
    [InlineData(5f, false, 30f)]
    [InlineData(float.NaN, false, 0f)]
    [InlineData(0.5f, true, 0f)]
    [InlineData(2.9f, true, 10f)]
    [InlineData(3f, true, 30f)]
    public void SamplesBetweenAndBeyondItsKeys(float time, bool stepped, float expected)
    {
        // Given out of order on purpose: the curve sorts its keys.
        Curve curve = Curve.Of((3f, 30f), (0f, 0f), (1f, 10f));
        curve.Stepped = stepped;

        Assert.Equal(expected, curve.Evaluate(time).X, 5);
        Assert.Equal(3f, curve.EndTime);
    }

    [Fact]
    public void AnEmptyCurveIsZeroAndKeysAtOneTimeDoNotDivideByZero()
    {
        Assert.Equal(0f, new Curve().Evaluate(1f).X);
        Assert.Equal(0f, new Curve().EndTime);

        Curve jump = Curve.Of((0f, 0f), (1f, 1f), (1f, 5f), (2f, 5f));
        Assert.Equal(5f, jump.Evaluate(1f).X);
        Assert.Equal(0.5f, jump.Evaluate(0.5f).X);
    }
}
