using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>The live objects of a template being built, by node index, and how its asset paths are found.</summary>
internal sealed class TemplateBuildScope(string origin, SceneObject[] objects, IAssetResolver? resolver)
{
    public string Origin { get; } = origin;

    public SceneObject[] Objects { get; } = objects;

    public EngineObject? Lookup(NodeReference reference)
    {
        var obj = Objects[reference.Node];
        return reference.Component switch
        {
            NodeReference.ObjectTarget => obj,
            NodeReference.TransformTarget => obj.Transform,
            _ => obj.GetComponentAt(reference.Component + 1),
        };
    }

    /// <summary>The asset, or null with a warning: a missing asset leaves the field empty.</summary>
    public ContentAsset? Resolve(AssetReference reference)
    {
        var asset = (resolver ?? AssetReferences.Resolver).Resolve(reference.Path, reference.ExpectedType);
        if (asset == null)
        {
            EngineLog.Warning(Origin + ": " + reference.Where + ": asset \"" + reference.Path + "\" not found; the field stays empty");
            return null;
        }

        asset.ProjectPath ??= reference.Path;
        return asset;
    }
}
