using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// Named sprites packed in one or more textures under a tag. Content binds atlases when it loads them; an
/// atlas marked late-bound is asked for through <see cref="LateBindRequested"/> when first needed.
/// </summary>
public sealed class SpriteAtlas : ContentAsset
{
    public const string TypeId = "SpriteAtlas";

    private static Action<string, Action<SpriteAtlas>>? s_LateBindRequested;

    private readonly Dictionary<string, Sprite> m_Sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string tag, IEnumerable<Sprite> sprites, string name = "")
    {
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(sprites);
        Tag = tag;
        Name = string.IsNullOrEmpty(name) ? tag : name;
        foreach (Sprite sprite in sprites)
        {
            if (!m_Sprites.TryAdd(sprite.Name, sprite))
            {
                throw new ArgumentException("Sprite atlas " + Name + " has two sprites named \"" + sprite.Name + "\".", nameof(sprites));
            }
        }
    }

    /// <summary>
    /// Raised with (tag, callback) when code asks for a late-bound atlas; the listener loads it and calls the
    /// callback with it.
    /// </summary>
    public static event Action<string, Action<SpriteAtlas>>? LateBindRequested
    {
        add => s_LateBindRequested += value;
        remove => s_LateBindRequested -= value;
    }

    public string Tag { get; }

    public int SpriteCount => m_Sprites.Count;

    public IEnumerable<string> SpriteNames => m_Sprites.Keys;

    /// <summary>Asks the listeners for the atlas of <paramref name="tag"/>; false when nobody listens.</summary>
    public static bool RequestLateBind(string tag, Action<SpriteAtlas> callback)
    {
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(callback);
        Action<string, Action<SpriteAtlas>>? listeners = s_LateBindRequested;
        if (listeners is null)
        {
            return false;
        }

        listeners(tag, callback);
        return true;
    }

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => m_Sprites.GetValueOrDefault(name);

    internal static void ResetListeners() => s_LateBindRequested = null;
}
