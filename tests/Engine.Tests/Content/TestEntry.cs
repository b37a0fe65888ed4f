using Engine.Content.Templates;
using Engine.Scene;

namespace Engine.Tests.Content;

/// <summary>A plain record held in a list by <see cref="TestPanel"/>.</summary>
public sealed class TestEntry
{
    public string Key = string.Empty;

    public int Count;

    [Serialized]
    private SceneObject? m_Target;

    public SceneObject? Target
    {
        get => m_Target;
        set => m_Target = value;
    }
}
