using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using Engine.UI.Graphics;
using Color = Engine.Maths.Color;

namespace Velmora.Framework;

/// <summary>
/// One running value animation: its object, what it animates, start and end values, delay, duration, easing
/// curve, path, clock and replay. Fields are set by the creating operations and the parameter hash.
/// </summary>
public sealed partial class AnimData
{
    public SceneObject? m_animObject;
    public AnimType m_animType;
    public InterpType m_interpolationType;
    public PathType m_pathType;
    public RepeatType m_repeatType;
    public bool m_ignoreTimeScale;
    public float m_delayTime;
    public bool m_isDone;
    public float m_currentTime;
    public float m_totalTime;
    public int m_repeatCount;
    public Quaternion m_fromQ4;
    public Quaternion m_toQ4;
    public Vector4 m_fromV4;
    public Vector4 m_toV4;
    public Vector3 m_fromV3;
    public Vector3 m_toV3;
    public Vector2 m_fromV2;
    public Vector2 m_toV2;
    public float m_fromFloat;
    public float m_toFloat;
    public Transform? m_toTransform;
    public Color m_fromColor;
    public Color m_toColor;
    public List<Color> m_oldColor;
    public object?[]? m_parameter;
    public AnimCallBack? m_callBack;
    public float m_space;
    public float m_timer;
    public bool m_isChild;
    public bool m_isLocal;
    public Vector3[]? m_v3Contral;
    public float[]? m_floatContral;
    public AnimCustomMethodVector4? m_customMethodV4;
    public AnimCustomMethodVector3? m_customMethodV3;
    public AnimCustomMethodVector2? m_customMethodV2;
    public AnimCustomMethodFloat? m_customMethodFloat;
    public UIRect? m_rectRransform;
    public Transform? m_transform;
    public string? objectName;
    public List<Graphic> m_graphicList_Image;
    public Color colTmp;
    public List<SpriteRenderer> m_animObjectList_Sprite;
    public List<TextMesh> m_animObjectList_TextMeshList;

    public AnimData()
    {
        m_oldColor = new List<Color>();
        m_graphicList_Image = new List<Graphic>();
        m_animObjectList_Sprite = new List<SpriteRenderer>();
        m_animObjectList_TextMeshList = new List<TextMesh>();
        m_repeatCount = -1;
    }
}
