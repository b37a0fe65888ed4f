using Engine.Scene;

namespace Engine.Tests.Content;

/// <summary>A small component of the template tests.</summary>
public sealed class TestButton : Component
{
    public bool interactable = true;

    public string label = string.Empty;

    public static void Register() => ComponentTypes.Register<TestButton>("TestButton");
}
