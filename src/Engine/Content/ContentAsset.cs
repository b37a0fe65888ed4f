using System.Text.Json.Serialization;

namespace Engine.Content;

/// <summary>
/// Base of every object loaded from content: templates, scenes, texts, settings, manifests (and later textures,
/// sprites, fonts, clips). Loads answer "is a T" against this type, with null for the wrong one.
/// </summary>
public abstract class ContentAsset
{
    /// <summary>The asset's name in its bundle or pack.</summary>
    [JsonIgnore]
    public string Name { get; set; } = string.Empty;

    /// <summary>True once the bundle that loaded it was unloaded together with its objects.</summary>
    [JsonIgnore]
    public bool IsUnloaded { get; private set; }

    public override string ToString() => GetType().Name + " " + Name;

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
        if (IsUnloaded)
        {
            return;
        }

        IsUnloaded = true;
        OnUnloaded();
    }
}
