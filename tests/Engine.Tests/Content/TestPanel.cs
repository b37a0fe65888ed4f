using System.Numerics;
using Engine.Content;
using Engine.Content.Templates;
using Engine.Scene;
using Color = Engine.Maths.Color;

namespace Engine.Tests.Content;

/// <summary>A component with one field of every stored kind; its creation hook notes what it saw.</summary>
public sealed class TestPanel : Behaviour
{
    public int count;

    public float speed;

    public string title = string.Empty;

    /// <summary>An object the creation hook looks up, as a boot object looks up the scene's later objects.</summary>
    public string lookUp = string.Empty;

    public TestMode mode;

    public Vector3 offset;

    public Color tint = Color.White;

    public List<string> words = new();

    public int[] steps = Array.Empty<int>();

    public List<SceneObject> m_objectList = new();

    public List<TestEntry> entries = new();

    public Transform? m_RectTrans;

    public TestButton? m_Button;

    public TextAsset? notes;

    public Template? itemTemplate;

    public Action? notStored;

    [Serialized]
    private SceneObject? m_Hidden;

    [NonSerialized]
    public int runtimeOnly;

    public static List<string> Created { get; } = new();

    public SceneObject? Hidden
    {
        get => m_Hidden;
        set => m_Hidden = value;
    }

    public static void Register() => ComponentTypes.Register<TestPanel>("TestPanel");

    protected override void OnCreate() =>
        Created.Add(SceneObject.Name + " count=" + count + " button=" + (m_Button?.SceneObject.Name ?? "none")
            + (lookUp.Length > 0 ? " finds " + lookUp + "=" + (SceneGraph.FindObject(lookUp) is not null) : string.Empty));
}
