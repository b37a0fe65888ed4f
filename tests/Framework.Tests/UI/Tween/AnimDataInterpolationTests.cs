using System.Numerics;
using Engine.Platform;
using Velmora.Framework;
using Color = Engine.Maths.Color;

namespace Framework.Tests.UI.Tween;

public sealed class AnimDataInterpolationTests : IDisposable
{
    private const float Tolerance = 1e-5f;

    private static readonly float[] s_Times = { 0f, 0.25f, 0.5f, 0.75f, 1f };

    private readonly IEngineRandom m_PreviousRandom = EngineRandom.Default;

    public void Dispose() => EngineRandom.Default = m_PreviousRandom;

    // From 0 to 1 over 1 s, at t = 0, 0.25, 0.5, 0.75 and 1, worked out from the curve formulas in double precision.
    public static TheoryData<InterpType, float, float, float, float, float> CurveTable => new()
    {
        { InterpType.Default, 0.0000000f, 0.2500000f, 0.5000000f, 0.7500000f, 1.0000000f },
        { InterpType.Linear, 0.0000000f, 0.2500000f, 0.5000000f, 0.7500000f, 1.0000000f },
        { InterpType.InBack, 0.0000000f, -0.0641366f, -0.0876975f, 0.1825903f, 1.0000000f },
        { InterpType.OutBack, 0.0000000f, 0.8174097f, 1.0876975f, 1.0641366f, 1.0000000f },
        { InterpType.InOutBack, 0.0000000f, -0.0996818f, 0.5000000f, 1.0996818f, 1.0000000f },
        { InterpType.OutInBack, 0.0000000f, 0.5438487f, 0.5000000f, 0.4561513f, 1.0000000f },
        { InterpType.InQuad, 0.0000000f, 0.0625000f, 0.2500000f, 0.5625000f, 1.0000000f },
        { InterpType.OutQuad, 0.0000000f, 0.4375000f, 0.7500000f, 0.9375000f, 1.0000000f },
        { InterpType.InoutQuad, 0.0000000f, 0.1250000f, 0.5000000f, 0.8750000f, 1.0000000f },
        { InterpType.InCubic, 0.0000000f, 0.0156250f, 0.1250000f, 0.4218750f, 1.0000000f },
        { InterpType.OutCubic, 0.0000000f, 0.5781250f, 0.8750000f, 0.9843750f, 1.0000000f },
        { InterpType.InoutCubic, 0.0000000f, 0.0625000f, 0.5000000f, 0.9375000f, 1.0000000f },
        { InterpType.OutInCubic, 0.0000000f, 0.4375000f, 0.5000000f, 0.5625000f, 1.0000000f },
        { InterpType.InQuart, 0.0000000f, 0.0039062f, 0.0625000f, 0.3164062f, 1.0000000f },
        { InterpType.OutQuart, 0.0000000f, 0.6835938f, 0.9375000f, 0.9960938f, 1.0000000f },
        { InterpType.InOutQuart, 0.0000000f, 0.0312500f, 0.5000000f, 0.9687500f, 1.0000000f },
        { InterpType.OutInQuart, 0.0000000f, 0.4687500f, 0.5000000f, 0.5312500f, 1.0000000f },
        { InterpType.InQuint, 0.0000000f, 0.0009766f, 0.0312500f, 0.2373047f, 1.0000000f },
        { InterpType.OutQuint, 0.0000000f, 0.7626953f, 0.9687500f, 0.9990234f, 1.0000000f },
        { InterpType.InOutQuint, 0.0000000f, 0.0156250f, 0.5000000f, 0.9843750f, 1.0000000f },
        { InterpType.OutInQuint, 0.0000000f, 0.4843750f, 0.5000000f, 0.5156250f, 1.0000000f },
        { InterpType.InSine, 0.0000000f, 0.0761205f, 0.2928932f, 0.6173166f, 1.0000000f },
        { InterpType.OutSine, 0.0000000f, 0.3826834f, 0.7071068f, 0.9238795f, 1.0000000f },
        { InterpType.InOutSine, 0.0000000f, 0.1464466f, 0.5000000f, 0.8535534f, 1.0000000f },
        { InterpType.OutInSine, 0.0000000f, 0.3535534f, 0.5000000f, 0.6464466f, 1.0000000f },
        { InterpType.InExpo, 0.0000000f, 0.0045243f, 0.0302500f, 0.1757767f, 0.9990000f },
        { InterpType.OutExpo, 0.0000000f, 0.8240465f, 0.9697187f, 0.9954702f, 1.0000000f },
        { InterpType.InOutExpo, 0.0000000f, 0.0151250f, 0.5002500f, 0.9848672f, 1.0000000f },
        { InterpType.OutInExpo, 0.0000000f, 0.4848594f, 0.5000000f, 0.5151250f, 0.9995000f },
        { InterpType.OutBounce, 0.0000000f, 0.4726562f, 0.7656250f, 0.9726562f, 1.0000000f },
        { InterpType.InBounce, 0.0000000f, 0.0273438f, 0.2343750f, 0.5273438f, 1.0000000f },
        { InterpType.InOutBounce, 0.0000000f, 0.1171875f, 0.5000000f, 0.8828125f, 1.0000000f },
        { InterpType.OutInBounce, 0.0000000f, 0.3828125f, 0.5000000f, 0.6171875f, 1.0000000f },
    };

    public static TheoryData<InterpType> EveryCurve
    {
        get
        {
            var data = new TheoryData<InterpType>();
            foreach (InterpType type in Enum.GetValues<InterpType>())
            {
                data.Add(type);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(CurveTable))]
    public void TestCurveValuesFromZeroToOne(InterpType type, float v0, float v25, float v50, float v75, float v100)
    {
        float[] expected = { v0, v25, v50, v75, v100 };
        for (int i = 0; i < s_Times.Length; i++)
        {
            Assert.Equal(expected[i], Record(type, s_Times[i], 1f).GetInterpolation(0f, 1f), Tolerance);
        }
    }

    [Theory]
    [MemberData(nameof(EveryCurve))]
    public void TestEveryCurveScalesWithItsStartAndEnd(InterpType type)
    {
        (float B, float E, float D)[] cases = { (1f, 3f, 2f), (5f, -5f, 0.5f), (0.3f, 0.8f, 4f) };
        foreach ((float b, float e, float d) in cases)
        {
            foreach (float p in s_Times)
            {
                float unit = Record(type, p, 1f).GetInterpolation(0f, 1f);
                float value = Record(type, p * d, d).GetInterpolation(b, e);
                Assert.Equal(b + ((e - b) * unit), value, 1e-4f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(EveryCurve))]
    public void TestZeroDurationGivesTheEndValue(InterpType type)
    {
        AnimData data = Record(type, 0f, 0f);

        Assert.Equal(7f, data.GetInterpolation(2f, 7f));
        Assert.Equal(new Vector3(4f, 5f, 6f), data.GetInterpolationV3(Vector3.One, new Vector3(4f, 5f, 6f)));
    }

    [Theory]
    [InlineData(33, 1f)]
    [InlineData(-1, 1f)]
    [InlineData(99, 0f)]
    public void TestUnknownCurveGivesZero(int type, float duration)
    {
        Assert.Equal(0f, Record((InterpType)type, 0.5f * duration, duration).GetInterpolation(3f, 9f));
    }

    [Fact]
    public void TestBackCurvesOvershoot()
    {
        (float p, float v) outPeak = Sample(InterpType.OutBack).MaxBy(s => s.v);
        (float p, float v) inDip = Sample(InterpType.InBack).MinBy(s => s.v);

        Assert.Equal(1.1f, outPeak.v, 0.01f);
        Assert.Equal(0.58f, outPeak.p, 0.01f);
        Assert.Equal(-0.1f, inDip.v, 0.01f);
        Assert.Equal(0.42f, inDip.p, 0.01f);
        Assert.Equal(1f, Record(InterpType.OutInBack, 1f, 1f).GetInterpolation(0f, 1f), Tolerance);
    }

    [Theory]
    [InlineData(InterpType.OutInCubic)]
    [InlineData(InterpType.OutInQuart)]
    [InlineData(InterpType.OutInQuint)]
    [InlineData(InterpType.OutInSine)]
    [InlineData(InterpType.OutInBack)]
    [InlineData(InterpType.OutInExpo)]
    [InlineData(InterpType.OutInBounce)]
    [InlineData(InterpType.InOutBounce)]
    public void TestHalfwayCurvesMeetAtTheMidpointWithoutAJump(InterpType type)
    {
        Assert.Equal(0.5f, Record(type, 0.5f, 1f).GetInterpolation(0f, 1f), Tolerance);
        Assert.Equal(0.5f, Record(type, 0.4999f, 1f).GetInterpolation(0f, 1f), 0.002f);
        Assert.Equal(0.5f, Record(type, 0.5001f, 1f).GetInterpolation(0f, 1f), 0.002f);
    }

    [Fact]
    public void TestExponentialEndCorrections()
    {
        Assert.Equal(0f, Record(InterpType.InExpo, 0f, 2f).GetInterpolation(0f, 10f));
        Assert.Equal(9.99f, Record(InterpType.InExpo, 2f, 2f).GetInterpolation(0f, 10f), Tolerance);
        Assert.Equal(10f, Record(InterpType.OutExpo, 2f, 2f).GetInterpolation(0f, 10f));
        Assert.Equal(10f, Record(InterpType.InOutExpo, 2f, 2f).GetInterpolation(0f, 10f));
        Assert.Equal(9.995f, Record(InterpType.OutInExpo, 2f, 2f).GetInterpolation(0f, 10f), Tolerance);
    }

    [Theory]
    [InlineData(1.5f / 2.75f, 0.75f)]
    [InlineData(2.25f / 2.75f, 0.9375f)]
    [InlineData(2.625f / 2.75f, 0.984375f)]
    [InlineData(1f / 2.75f, 1f)]
    public void TestBounceTouchesItsArcs(float p, float expected)
    {
        Assert.Equal(expected, Record(InterpType.OutBounce, p, 1f).GetInterpolation(0f, 1f), Tolerance);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.3f, 0.8f)]
    public void TestInBounceRunsFromStartToEnd(float from, float to)
    {
        Assert.Equal(from, Record(InterpType.InBounce, 0f, 1f).GetInterpolation(from, to), Tolerance);
        Assert.Equal(to, Record(InterpType.InBounce, 1f, 1f).GetInterpolation(from, to), Tolerance);
    }

    [Fact]
    public void TestQuadraticPathWithZeroRadiiGoesStraightThroughTheMiddle()
    {
        AnimData data = PathRecord(PathType.Bezier2, Vector3.Zero, new Vector3(2f, 0f, 0f));
        data.m_floatContral = new[] { 0f, 0f };
        data.BezierInit();

        data.m_currentTime = 0.5f;
        Assert.Equal(new Vector3(1f, 0f, 0f), data.GetInterpolationV3(data.m_fromV3, data.m_toV3));
    }

    [Fact]
    public void TestRadiiDrawControlPointsAroundStartEndAndMiddle()
    {
        var random = new ScriptedRandom(new Vector3(1f, 0f, 0.5f), new Vector3(0f, 1f, 0.5f), new Vector3(0f, 0f, 1f));
        EngineRandom.Default = random;
        AnimData cubic = PathRecord(PathType.Bezier3, new Vector3(0f, 0f, 4f), new Vector3(10f, 0f, 4f));
        cubic.m_floatContral = new[] { 2f, 3f };

        cubic.BezierInit();

        // Start and end share z, so the points are flattened onto it.
        Assert.Equal(new[] { new Vector3(2f, 0f, 4f), new Vector3(10f, 3f, 4f), Vector3.Zero }, cubic.m_v3Contral);

        random.Restart();
        AnimData quadratic = PathRecord(PathType.Bezier2, new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 2f));
        quadratic.m_floatContral = new[] { 2f, 3f };
        quadratic.BezierInit();

        Assert.Equal(new[] { new Vector3(5f, 0f, 3f), new Vector3(10f, 3f, 3.5f), Vector3.Zero }, quadratic.m_v3Contral);
    }

    [Fact]
    public void TestGivenControlPointsAreFlattenedInPlaceAndFollowedWithoutEasing()
    {
        var given = new[] { new Vector3(0f, 4f, 9f), new Vector3(4f, 4f, -9f) };
        AnimData data = PathRecord(PathType.Bezier3, new Vector3(0f, 0f, 1f), new Vector3(4f, 0f, 1f));
        data.m_interpolationType = InterpType.InQuint;
        data.m_v3Contral = given;
        data.m_floatContral = new[] { 100f, 100f };

        data.BezierInit();
        data.m_currentTime = 0.5f;

        Assert.Same(given, data.m_v3Contral);
        Assert.Equal(new[] { new Vector3(0f, 4f, 1f), new Vector3(4f, 4f, 1f) }, given);
        Assert.Equal(new Vector3(2f, 3f, 1f), data.GetInterpolationV3(data.m_fromV3, data.m_toV3));
        Assert.Equal(new Vector2(2f, 3f), data.GetInterpolationV2(new Vector2(0f, 0f), new Vector2(4f, 0f)));
    }

    [Fact]
    public void TestPathWithoutControlPointsOrRadiiFails()
    {
        AnimData data = PathRecord(PathType.Bezier2, Vector3.Zero, Vector3.One);
        data.objectName = "coin";

        var error = Assert.Throws<GameFrameworkException>(data.BezierInit);

        Assert.Equal("Bezier path of 'coin' needs control points or radii.", error.Message);
    }

    [Fact]
    public void TestQuaternionsColoursAndFourVectorsGoComponentByComponent()
    {
        AnimData data = Record(InterpType.InQuad, 0.5f, 1f);
        var from = new Quaternion(0f, 0f, 0f, 1f);
        var to = new Quaternion(0f, 1f, 0f, 0f);

        Assert.Equal(new Quaternion(0f, 0.25f, 0f, 0.75f), data.GetInterpolationQ4(from, to));
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), data.GetInterpolationColor(new Color(0f, 0f, 0f, 1f), new Color(1f, 2f, 3f, 1f)));

        data.m_pathType = PathType.Bezier2;
        data.m_v3Contral = new[] { Vector3.One };
        Assert.Equal(Quaternion.Identity, data.GetInterpolationQ4(from, to));
        Assert.Equal(new Vector4(1f, 1f, 1f, 1f), data.GetInterpolationV4(Vector4.Zero, new Vector4(4f)));
        Assert.Equal(Vector3.Zero, new AnimData().GetBezierInterpolationV3(Vector3.One, Vector3.One));
    }

    private static AnimData Record(InterpType type, float time, float duration) => new()
    {
        m_interpolationType = type,
        m_currentTime = time,
        m_totalTime = duration,
    };

    private static AnimData PathRecord(PathType path, Vector3 from, Vector3 to) => new()
    {
        m_pathType = path,
        m_fromV3 = from,
        m_toV3 = to,
        m_totalTime = 1f,
    };

    private static IEnumerable<(float p, float v)> Sample(InterpType type) =>
        Enumerable.Range(0, 1001).Select(i => (i / 1000f, Record(type, i / 1000f, 1f).GetInterpolation(0f, 1f)));

    /// <summary>Hands out the given points in turn.</summary>
    private sealed class ScriptedRandom : IEngineRandom
    {
        private readonly Vector3[] m_Points;
        private int m_Next;

        public ScriptedRandom(params Vector3[] points) => m_Points = points;

        public float Value => 0f;

        public void Restart() => m_Next = 0;

        public Vector3 PointInUnitBall() => m_Points[m_Next++];

        public Vector2 PointInUnitCircle() => Vector2.Zero;

        public int Range(int min, int maxExclusive) => min;

        public float Range(float a, float b) => a;
    }
}
