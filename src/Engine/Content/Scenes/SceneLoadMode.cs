namespace Engine.Content.Scenes;

/// <summary>How a scene joins the loaded ones.</summary>
public enum SceneLoadMode
{
    /// <summary>Replaces every loaded scene; only the kept set stays.</summary>
    Single = 0,

    /// <summary>Joins the loaded scenes.</summary>
    Additive = 1,
}
