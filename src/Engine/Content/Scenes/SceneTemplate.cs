using Engine.Content.Templates;
using Engine.Scene;

namespace Engine.Content.Scenes;

/// <summary>
/// A stored scene: the template format with a top node whose children are the scene's roots
/// ({ "name": "Main", "children": [ ... ] }). References start at a root: "#LEVELS/Camera@Camera".
/// </summary>
public sealed class SceneTemplate : ContentAsset
{
    public const string TypeId = "Scene";

    private SceneTemplate(Template template)
    {
        Contents = template;
    }

    /// <summary>The scene's name (the top node's).</summary>
    public string SceneName => Contents.Root.Name;

    /// <summary>The scene as a template whose root stands for the scene itself.</summary>
    public Template Contents { get; }

    public static SceneTemplate Parse(ReadOnlyMemory<byte> json, string origin, string defaultName)
    {
        var template = Template.Parse(json, origin, defaultName);
        var top = template.Root;
        if (top.Components.Count > 0 || top.LocalPosition != default || !top.LocalRotation.IsIdentity || top.LocalScale != System.Numerics.Vector3.One || !top.Active)
        {
            throw new ContentException(origin + ": " + top.Path + ": a scene's top node only names it and lists its roots in \"children\"");
        }

        return new SceneTemplate(template);
    }

    /// <summary>Makes the roots, outside every scene (no hooks run yet), in order.</summary>
    public List<SceneObject> BuildRoots() => Contents.BuildChildren();
}
