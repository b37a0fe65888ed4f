using Engine.Scene;

namespace Engine.Content;

/// <summary>
/// Base of every object loaded from content: templates, scenes, texts, settings, manifests (and later textures,
/// sprites, fonts, clips). Loads answer "is a T" against this type, with null for the wrong one.
/// </summary>
/// An asset counts as destroyed once the bundle that loaded it was unloaded with its objects.
public abstract class ContentAsset : EngineObject
{
    protected ContentAsset()
        : base(string.Empty)
    {
    }

    /// <summary>The project path it was found under ("Assets/Res/AssetBundle/..."), when known; templates store references by it.</summary>
    public string? ProjectPath { get; set; }

    /// <summary>Runs once on the main thread after the object was read, before anyone sees it.</summary>
    protected virtual void OnAfterLoad()
    {
    }

    /// <summary>Runs when the object's bundle is unloaded with its objects.</summary>
    protected virtual void OnUnloaded()
    {
    }

    internal void RunAfterLoad() => OnAfterLoad();

    internal void MarkUnloaded()
    {
        if (IsDestroyed)
        {
            return;
        }

        MarkDestroyed();
        OnUnloaded();
    }

    internal override void DestroyCore() => MarkUnloaded();
}
