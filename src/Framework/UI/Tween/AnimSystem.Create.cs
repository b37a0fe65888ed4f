using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Graphics;
using Color = Engine.Maths.Color;
using EulerRotation = Engine.Maths.Rotation;

namespace Velmora.Framework;

/// <summary>
/// The creating operations: each fills one record from its arguments, sets it up and appends it to the running
/// list. A start value left out (null) is read from the object.
/// </summary>
public sealed partial class AnimSystem
{
    public static AnimData UIColor(SceneObject animObject, Color? from, Color to, float time, float delayTime, InterpType interp,
        bool isChild, bool IsIgnoreTimeScale, RepeatType repeatType, int repeatCount, AnimCallBack? callBack = null,
        params object?[]? parameter)
    {
        AnimData data = NewData(animObject, AnimType.UI_Color, time, delayTime, interp, IsIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_fromColor = from ?? animObject.GetComponent<Graphic>()?.Color ?? Color.White;
        data.m_toColor = to;
        data.m_isChild = isChild;
        return Register(data);
    }

    public static AnimData UIAlpha(SceneObject animObject, float? from, float to, float time, float delayTime, InterpType interp,
        bool isChild, bool IsIgnoreTimeScale, RepeatType repeatType, int repeatCount, AnimCallBack? callBack = null,
        params object?[]? parameter)
    {
        AnimData data = NewData(animObject, AnimType.UI_Alpha, time, delayTime, interp, IsIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_fromFloat = from ?? animObject.GetComponent<Graphic>()?.Color.A ?? 1f;
        data.m_toFloat = to;
        data.m_isChild = isChild;
        return Register(data);
    }

    /// <summary>Moves a UI element's anchored position; without <paramref name="from"/> it starts at the current one (z = 0).</summary>
    public static AnimData UIMove(SceneObject animObject, Vector3? from, Vector3 to, float time, float delayTime, InterpType interp,
        bool IsIgnoreTimeScale, RepeatType repeatType, int repeatCount, AnimCallBack? callBack = null, params object?[]? parameter)
    {
        AnimData data = NewData(animObject, AnimType.UI_AnchoredPosition, time, delayTime, interp, IsIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_fromV3 = from ?? (animObject.Transform is UIRect rect ? new Vector3(rect.AnchoredPosition, 0f) : Vector3.Zero);
        data.m_toV3 = to;
        return Register(data);
    }

    public static AnimData UISizeDelta(SceneObject animObject, Vector2? from, Vector2 to, float time, float delayTime, InterpType interp,
        bool IsIgnoreTimeScale, RepeatType repeatType, int repeatCount, AnimCallBack? callBack = null, params object?[]? parameter)
    {
        AnimData data = NewData(animObject, AnimType.UI_SizeDetal, time, delayTime, interp, IsIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_fromV2 = from ?? (animObject.Transform is UIRect rect ? rect.SizeDelta : Vector2.Zero);
        data.m_toV2 = to;
        return Register(data);
    }

    /// <summary>Colours the object's sprite renderer (with <paramref name="isChild"/>, those of its active descendants too).</summary>
    public static AnimData ColorTo(SceneObject animObject, Color from, Color to, float time, float delayTime, InterpType interp,
        bool isChild, bool IsIgnoreTimeScale, RepeatType repeatType, int repeatCount, AnimCallBack? callBack = null,
        params object?[]? parameter)
    {
        AnimData data = NewData(animObject, AnimType.Color, time, delayTime, interp, IsIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_fromColor = from;
        data.m_toColor = to;
        data.m_isChild = isChild;
        return Register(data);
    }

    /// <summary>Fades the object's sprite renderer and text mesh (with <paramref name="isChild"/>, those of its active descendants too).</summary>
    public static AnimData AlphaTo(SceneObject animObject, float from, float to, float time, float delayTime, InterpType interp,
        bool IsIgnoreTimeScale, RepeatType repeatType, int repeatCount, bool isChild, AnimCallBack? callBack = null,
        params object?[]? parameter)
    {
        AnimData data = NewData(animObject, AnimType.Alpha, time, delayTime, interp, IsIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_fromFloat = from;
        data.m_toFloat = to;
        data.m_isChild = isChild;
        return Register(data);
    }

    /// <summary>
    /// Moves the local or world position (the delay comes before the duration here); a world move with
    /// <paramref name="toTransform"/> ends at that transform's live position.
    /// </summary>
    public static AnimData Move(SceneObject animObject, Vector3? from, Vector3 to, float delayTime, float time, bool isLocal,
        InterpType interp, bool IsIgnoreTimeScale, RepeatType repeatType, int repeatCount, Transform? toTransform,
        AnimCallBack? callBack = null, params object?[]? parameter)
    {
        AnimData data = NewData(animObject, isLocal ? AnimType.LocalPosition : AnimType.Position, time, delayTime, interp, IsIgnoreTimeScale,
            repeatType, repeatCount, callBack, parameter);
        data.m_fromV3 = from ?? CurrentPosition(animObject, isLocal);
        data.m_toV3 = to;
        data.m_isLocal = isLocal;
        data.m_toTransform = toTransform;
        return Register(data);
    }

    /// <summary>Turns the local or world euler angles.</summary>
    public static AnimData Rotate(SceneObject animObject, Vector3? from, Vector3 to, float time, float delayTime, bool isLocal,
        InterpType interp, bool IsIgnoreTimeScale, RepeatType repeatType, int repeatCount, AnimCallBack? callBack = null,
        params object?[]? parameter)
    {
        AnimData data = NewData(animObject, isLocal ? AnimType.LocalRotate : AnimType.Rotate, time, delayTime, interp, IsIgnoreTimeScale,
            repeatType, repeatCount, callBack, parameter);
        data.m_fromV3 = from ?? (isLocal ? animObject.Transform.LocalEulerAngles : animObject.Transform.EulerAngles);
        data.m_toV3 = to;
        data.m_isLocal = isLocal;
        return Register(data);
    }

    /// <summary>Turns the local or world rotation, each quaternion component through the curve.</summary>
    public static AnimData Rotation(SceneObject animObject, Quaternion? from, Quaternion to, float time, float delayTime, bool isLocal,
        InterpType interp, bool IsIgnoreTimeScale, RepeatType repeatType, int repeatCount, AnimCallBack? callBack = null,
        params object?[]? parameter)
    {
        AnimData data = NewData(animObject, isLocal ? AnimType.LocalRotation : AnimType.Rotation, time, delayTime, interp, IsIgnoreTimeScale,
            repeatType, repeatCount, callBack, parameter);
        data.m_fromQ4 = from ?? (isLocal ? animObject.Transform.LocalRotation : animObject.Transform.Rotation);
        data.m_toQ4 = to;
        data.m_isLocal = isLocal;
        return Register(data);
    }

    /// <summary>The quaternion form with euler angles, converted first.</summary>
    public static AnimData Rotation(SceneObject animObject, Vector3? from, Vector3 to, float time, float delayTime, bool isLocal,
        InterpType interp, bool IsIgnoreTimeScale, RepeatType repeatType, int repeatCount, AnimCallBack? callBack = null,
        params object?[]? parameter) =>
        Rotation(animObject, from is { } euler ? EulerRotation.FromEuler(euler) : null, EulerRotation.FromEuler(to), time, delayTime,
            isLocal, interp, IsIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);

    public static AnimData Scale(SceneObject animObject, Vector3? from, Vector3 to, float time, InterpType interp, bool IsIgnoreTimeScale,
        RepeatType repeatType, int repeatCount, float delayTime, AnimCallBack? callBack = null, params object?[]? parameter)
    {
        AnimData data = NewData(animObject, AnimType.LocalScale, time, delayTime, interp, IsIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_fromV3 = from ?? animObject.Transform.LocalScale;
        data.m_toV3 = to;
        return Register(data);
    }

    /// <summary>Hands the interpolated value to <paramref name="method"/> every step.</summary>
    public static AnimData CustomMethodToFloat(AnimCustomMethodFloat method, float from, float to, float time, float delayTime,
        InterpType interp, bool IsIgnoreTimeScale, RepeatType repeatType, int repeatCount, AnimCallBack? callBack = null,
        params object?[]? parameter)
    {
        AnimData data = NewData(null, AnimType.Custom_Float, time, delayTime, interp, IsIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_customMethodFloat = method;
        data.m_fromFloat = from;
        data.m_toFloat = to;
        return Register(data);
    }

    public static AnimData CustomMethodToVector2(AnimCustomMethodVector2 method, Vector2 from, Vector2 to, float time, float delayTime,
        InterpType interp, bool IsIgnoreTimeScale, RepeatType repeatType, int repeatCount, AnimCallBack? callBack = null,
        params object?[]? parameter)
    {
        AnimData data = NewData(null, AnimType.Custom_Vector2, time, delayTime, interp, IsIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_customMethodV2 = method;
        data.m_fromV2 = from;
        data.m_toV2 = to;
        return Register(data);
    }

    public static AnimData CustomMethodToVector3(AnimCustomMethodVector3 method, Vector3 from, Vector3 to, float time, float delayTime,
        InterpType interp, bool IsIgnoreTimeScale, RepeatType repeatType, int repeatCount, AnimCallBack? callBack = null,
        params object?[]? parameter)
    {
        AnimData data = NewData(null, AnimType.Custom_Vector3, time, delayTime, interp, IsIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_customMethodV3 = method;
        data.m_fromV3 = from;
        data.m_toV3 = to;
        return Register(data);
    }

    public static AnimData CustomMethodToVector4(AnimCustomMethodVector4 method, Vector4 from, Vector4 to, float time, float delayTime,
        InterpType interp, bool IsIgnoreTimeScale, RepeatType repeatType, int repeatCount, AnimCallBack? callBack = null,
        params object?[]? parameter)
    {
        AnimData data = NewData(null, AnimType.Custom_Vector4, time, delayTime, interp, IsIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_customMethodV4 = method;
        data.m_fromV4 = from;
        data.m_toV4 = to;
        return Register(data);
    }

    /// <summary>Toggles the object's active state every <paramref name="space"/> seconds of scaled time (plus a frame) while the duration runs.</summary>
    public static AnimData Blink(SceneObject animObject, float space, float time, float delayTime, bool IsIgnoreTimeScale,
        RepeatType repeatType, int repeatCount, AnimCallBack? callBack = null, params object?[]? parameter)
    {
        AnimData data = NewData(animObject, AnimType.Blink, time, delayTime, InterpType.Default, IsIgnoreTimeScale, repeatType, repeatCount,
            callBack, parameter);
        data.m_space = space;
        return Register(data);
    }

    /// <summary>A record filled from a parameter hash, set up and started.</summary>
    public static AnimData ValueTo(AnimParamHash l_animHash) => Register(l_animHash.GetAnimData());

    /// <summary>A move along a Bezier path through the given control points.</summary>
    public static AnimData BezierMove(SceneObject animObject, Vector3? from, Vector3 to, Vector3[] bezier_contral, float time,
        float delayTime, RepeatType repeatType, int repeatCount, InterpType interp, bool isLocal, PathType bezierMoveType,
        AnimCallBack? callBack = null, params object?[]? parameter) =>
        BezierData(animObject, from, to, time, delayTime, repeatType, repeatCount, interp, isLocal, bezierMoveType, bezier_contral, null,
            callBack, parameter);

    public static AnimData BezierMove(SceneObject animObject, Vector3? from, Vector3 to, Vector3[] t_Bezier_contral, float time,
        InterpType interp, bool isLocal, PathType bezierMoveType, AnimCallBack? callBack = null, params object?[]? parameter) =>
        BezierData(animObject, from, to, time, 0f, RepeatType.Once, -1, interp, isLocal, bezierMoveType, t_Bezier_contral, null,
            callBack, parameter);

    public static AnimData BezierMove(SceneObject animObject, Vector3 to, Vector3[] t_Bezier_contral, float time, InterpType interp,
        RepeatType repeatType, bool isLocal, PathType bezierMoveType, AnimCallBack? callBack = null, params object?[]? parameter) =>
        BezierData(animObject, null, to, time, 0f, repeatType, -1, interp, isLocal, bezierMoveType, t_Bezier_contral, null,
            callBack, parameter);

    /// <summary>A move along a Bezier path through control points drawn at random within the given radii.</summary>
    public static AnimData BezierMove(SceneObject animObject, Vector3? from, Vector3 to, float time, float[] t_Bezier_contralRadius,
        RepeatType repeatType, int repeatCount, float delayTime, InterpType interp, bool isLocal, PathType bezierMoveType,
        AnimCallBack? callBack = null, params object?[]? parameter) =>
        BezierData(animObject, from, to, time, delayTime, repeatType, repeatCount, interp, isLocal, bezierMoveType, null,
            t_Bezier_contralRadius, callBack, parameter);

    public static AnimData BezierMove(SceneObject animObject, Vector3 from, Vector3 to, float time, float[] t_Bezier_contralRadius,
        float delayTime, InterpType interp, bool isLocal, PathType bezierMoveType, AnimCallBack? callBack = null,
        params object?[]? parameter) =>
        BezierData(animObject, from, to, time, delayTime, RepeatType.Once, 1, interp, isLocal, bezierMoveType, null,
            t_Bezier_contralRadius, callBack, parameter);

    public static AnimData BezierMove(SceneObject animObject, Vector3 to, float time, RepeatType repeatType, float[] t_Bezier_contralRadius,
        InterpType interp, float delayTime, bool isLocal, PathType bezierMoveType, AnimCallBack? callBack = null,
        params object?[]? parameter) =>
        BezierData(animObject, null, to, time, delayTime, repeatType, 1, interp, isLocal, bezierMoveType, null, t_Bezier_contralRadius,
            callBack, parameter);

    // The Bezier forms never set the unscaled clock.
    private static AnimData BezierData(SceneObject animObject, Vector3? from, Vector3 to, float time, float delayTime, RepeatType repeatType,
        int repeatCount, InterpType interp, bool isLocal, PathType bezierMoveType, Vector3[]? controls, float[]? radii,
        AnimCallBack? callBack, object?[]? parameter)
    {
        AnimData data = NewData(animObject, isLocal ? AnimType.LocalPosition : AnimType.Position, time, delayTime, interp, false, repeatType,
            repeatCount, callBack, parameter);
        data.m_fromV3 = from ?? CurrentPosition(animObject, isLocal);
        data.m_toV3 = to;
        data.m_isLocal = isLocal;
        data.m_pathType = bezierMoveType;
        data.m_v3Contral = controls;
        data.m_floatContral = radii;
        return Register(data);
    }

    private static AnimData NewData(SceneObject? animObject, AnimType animType, float time, float delayTime, InterpType interp,
        bool ignoreTimeScale, RepeatType repeatType, int repeatCount, AnimCallBack? callBack, object?[]? parameter) =>
        new()
        {
            m_animObject = animObject,
            m_animType = animType,
            m_totalTime = time,
            m_delayTime = delayTime,
            m_interpolationType = interp,
            m_ignoreTimeScale = ignoreTimeScale,
            m_repeatType = repeatType,
            m_repeatCount = repeatCount,
            m_callBack = callBack,
            m_parameter = parameter,
        };

    private static Vector3 CurrentPosition(SceneObject animObject, bool isLocal) =>
        isLocal ? animObject.Transform.LocalPosition : animObject.Transform.Position;
}
