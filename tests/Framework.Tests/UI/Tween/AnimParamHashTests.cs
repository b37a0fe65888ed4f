using System.Numerics;
using Engine.Scene;
using Velmora.Framework;
using Color = Engine.Maths.Color;

namespace Framework.Tests.UI.Tween;

public sealed class AnimParamHashTests : IDisposable
{
    private readonly TweenFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void TestValueToRunsTheRecordThePairsDescribe()
    {
        var panel = new SceneObject("Panel");
        var hash = new AnimSystem.AnimParamHash(
            AnimParamType.GameObj, panel,
            AnimParamType.AnimType, AnimType.LocalScale,
            AnimParamType.FromV3, Vector3.One,
            AnimParamType.ToV3, new Vector3(3f, 3f, 3f),
            AnimParamType.Time, 1f,
            AnimParamType.DelayTime, 0.25f,
            AnimParamType.InteType, InterpType.Linear,
            AnimParamType.RepeatType, RepeatType.Loop,
            AnimParamType.RepeatCount, 2,
            AnimParamType.CallBack, m_Fixture.CallBack,
            AnimParamType.CallBackParams, new object?[] { "grown" });

        AnimData data = AnimSystem.ValueTo(hash);
        m_Fixture.Frames(3);

        Assert.Equal("Panel", data.objectName);
        Assert.Same(panel.Transform, data.m_transform);
        Assert.Equal(new Vector3(2f, 2f, 2f), panel.Transform.LocalScale);
        m_Fixture.Frames(6);
        Assert.Equal(new long[] { 5, 9 }, m_Fixture.Calls.Select(c => c.Frame));
        Assert.Equal("grown", m_Fixture.Calls[0].Args![0]);
        Assert.Empty(m_Fixture.System.animList);
    }

    [Fact]
    public void TestEveryKeySetsItsField()
    {
        AnimCustomMethodVector3 v3 = _ => { };
        AnimCustomMethodVector2 v2 = _ => { };
        AnimCustomMethodFloat f = _ => { };
        Vector3[] points = { Vector3.UnitX };
        float[] radii = { 1f, 2f };

        AnimData data = new AnimSystem.AnimParamHash(
            AnimParamType.FromV2, new Vector2(1f, 2f), AnimParamType.ToV2, new Vector2(3f, 4f),
            AnimParamType.FromFloat, 0.5f, AnimParamType.ToFloat, 0.75f,
            AnimParamType.FromColor, Color.Red, AnimParamType.ToColor, Color.Blue,
            AnimParamType.IsIgnoreTimeScale, true, AnimParamType.PathType, PathType.Bezier3,
            AnimParamType.V3Control, points, AnimParamType.floatControl, radii,
            AnimParamType.IsIncludeChild, true, AnimParamType.IsLocal, true,
            AnimParamType.CustomMethodV3, v3, AnimParamType.CustomMethodV2, v2, AnimParamType.CustomMethodFloat, f,
            AnimParamType.Space, 0.2f).GetAnimData();

        Assert.Equal((new Vector2(1f, 2f), new Vector2(3f, 4f), 0.5f, 0.75f), (data.m_fromV2, data.m_toV2, data.m_fromFloat, data.m_toFloat));
        Assert.Equal((Color.Red, Color.Blue), (data.m_fromColor, data.m_toColor));
        Assert.Equal((true, PathType.Bezier3, true, true, 0.2f), (data.m_ignoreTimeScale, data.m_pathType, data.m_isChild, data.m_isLocal, data.m_space));
        Assert.Same(points, data.m_v3Contral);
        Assert.Same(radii, data.m_floatContral);
        Assert.Equal((v3, v2, f), (data.m_customMethodV3, data.m_customMethodV2, data.m_customMethodFloat));
        Assert.Equal(-1, data.m_repeatCount);
    }

    [Fact]
    public void TestSetDataEmptiesTheHashFirst()
    {
        var hash = new AnimSystem.AnimParamHash(AnimParamType.Time, 2f, AnimParamType.Space, 1f);

        Assert.Same(hash, hash.SetData(AnimParamType.DelayTime, 0.5f));

        Assert.Equal(new[] { AnimParamType.DelayTime }, hash.Keys);
    }

    [Fact]
    public void TestAValueOfTheWrongTypeFailsWithACastError()
    {
        var hash = new AnimSystem.AnimParamHash(AnimParamType.Time, 2);

        Assert.Throws<InvalidCastException>(() => hash.GetAnimData());
        Assert.Throws<InvalidCastException>(() => new AnimSystem.AnimParamHash("Time", 2f));
    }

    [Fact]
    public void TestAKeyWithoutAValueIsRefused()
    {
        var ex = Assert.Throws<GameFrameworkException>(() => new AnimSystem.AnimParamHash(AnimParamType.Time, 2f, AnimParamType.Space));

        Assert.Contains("3 values", ex.Message);
    }

    [Fact]
    public void TestAnObjectAnimationWithoutAnObjectFailsToTheCaller()
    {
        var hash = new AnimSystem.AnimParamHash(AnimParamType.AnimType, AnimType.UI_Alpha, AnimParamType.Time, 1f);

        var ex = Assert.Throws<GameFrameworkException>(() => AnimSystem.ValueTo(hash));

        Assert.Contains("UI_Alpha", ex.Message);
        Assert.Empty(m_Fixture.System.animList);
    }
}
