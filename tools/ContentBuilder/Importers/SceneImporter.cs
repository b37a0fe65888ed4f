using Engine.Content.Scenes;
using Engine.Content.Templates;

namespace ContentBuilder.Importers;

/// <summary>"X.scene.json": a scene, stored as "X.scene" in a bundle or as the built-in scene "Scenes/X".</summary>
public sealed class SceneImporter : TreeImporter
{
    protected override string Suffix => "scene.json";

    protected override string TypeId => SceneTemplate.TypeId;

    protected override Template Check(byte[] bytes, string origin, string defaultName) =>
        SceneTemplate.Parse(bytes, origin, defaultName).Contents;
}
