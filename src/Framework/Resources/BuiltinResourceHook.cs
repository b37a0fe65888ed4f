using Engine.Content;

namespace Velmora.Framework;

/// <summary>
/// Where the framework's settings classes load their built-in resources ("Preferences/Preferences_DataRecord")
/// from. The boot points it at the engine's built-in resource pack; while it is unset nothing loads, and each
/// settings class falls back as its own rules say.
/// </summary>
public static class BuiltinResourceHook
{
    /// <summary>Loads the resource at a path without extension as the type; none when absent or of another type.</summary>
    public static Func<string, Type, ContentAsset?>? Load { get; set; }

    /// <summary>Lets go of a loaded resource.</summary>
    public static Action<ContentAsset>? Unload { get; set; }

    public static T? LoadAs<T>(string path)
        where T : ContentAsset => Load?.Invoke(path, typeof(T)) as T;

    public static void Release(ContentAsset? asset)
    {
        if (asset != null)
        {
            Unload?.Invoke(asset);
        }
    }
}
