using Engine.Content.Bundles;
using Engine.IO;

namespace Engine.Content;

/// <summary>
/// The resources shipped with the app: one pack (our bundle archive with "/" paths, no prefix) beside the
/// executable, loaded by path without extension ("UI/UIManager", "Preferences/Preferences_DataRecord").
/// Main thread only. The pack opens on first use.
/// </summary>
public static class BuiltInResources
{
    /// <summary>The pack's file name.</summary>
    public const string PackFileName = "resources.pack";

    /// <summary>The project folder built-in resources come from; <see cref="ToResourcePath"/> strips it.</summary>
    public const string ProjectFolder = "Assets/Resources/";

    private static Bundle? s_Pack;
    private static string? s_PackPath;
    private static bool s_Tried;

    /// <summary>
    /// The UI font (Latin face, then CJK), built-in so the first screens can show Chinese before any bundle is
    /// loaded; its project path is "Assets/Resources/Fonts/UIFont.font".
    /// </summary>
    public const string UIFontPath = "Fonts/UIFont";

    /// <summary>The pack's folder below the packaged data folder.</summary>
    public const string PackFolder = "Builtin";

    /// <summary>The default pack: "Builtin/resources.pack" in the packaged data folder beside the executable.</summary>
    public static string DefaultPackPath => Path.Combine(DataPaths.PackagedDataPath, PackFolder, PackFileName);

    /// <summary>The pack in use (the default unless <see cref="UsePack"/> chose another).</summary>
    public static string PackPath => s_PackPath ?? DefaultPackPath;

    /// <summary>True when the pack could be opened.</summary>
    public static bool IsAvailable => OpenPack() != null;

    /// <summary>Switches to another pack file (tests, tools); the current one is unloaded with its objects.</summary>
    public static void UsePack(string? packPath)
    {
        s_Pack?.Unload(true);
        s_Pack = null;
        s_Tried = false;
        s_PackPath = packPath == null ? null : Path.GetFullPath(packPath);
    }

    /// <summary>Every path in the pack, in index order.</summary>
    public static string[] GetAllPaths() => OpenPack()?.GetAllAssetNames() ?? Array.Empty<string>();

    public static bool Exists(string path) => OpenPack()?.Contains(path) ?? false;

    /// <summary>Loads a resource; null when absent or of another type.</summary>
    public static ContentAsset? Load(string path, Type type) => OpenPack()?.Load(path, type);

    public static T? Load<T>(string path)
        where T : ContentAsset => Load(path, typeof(T)) as T;

    /// <summary>Loads on a worker; the request's handlers run on the main thread in the order added.</summary>
    public static AssetLoadRequest LoadAsync(string path, Type type)
    {
        var pack = OpenPack();
        if (pack != null)
        {
            return pack.LoadAsync(path, type);
        }

        var failed = new AssetLoadRequest(null, path);
        failed.Finish(null, "no built-in resource pack at " + PackPath);
        return failed;
    }

    public static AssetLoadRequest LoadAsync<T>(string path)
        where T : ContentAsset => LoadAsync(path, typeof(T));

    /// <summary>Lets go of one loaded resource: it counts as unloaded, and the next load reads it afresh.</summary>
    public static void Unload(ContentAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        s_Pack?.Forget(asset);
    }

    /// <summary>
    /// Maps a project path of the built-in folder to its resource path: "Assets/Resources/Game/GameTimeLine.prefab"
    /// gives "Game/GameTimeLine". Null for paths outside the folder.
    /// </summary>
    public static string? ToResourcePath(string projectPath)
    {
        if (!projectPath.StartsWith(ProjectFolder, StringComparison.Ordinal))
        {
            return null;
        }

        string path = projectPath[ProjectFolder.Length..];
        int slash = path.LastIndexOf('/');
        int dot = path.LastIndexOf('.');
        return dot > slash + 1 ? path[..dot] : path;
    }

    /// <summary>The opened pack, or null when there is none.</summary>
    internal static Bundle? Pack => OpenPack();

    private static Bundle? OpenPack()
    {
        if (s_Pack != null || s_Tried)
        {
            return s_Pack;
        }

        s_Tried = true;
        if (!BundleFile.TryOpenPack(PackPath, out s_Pack, out string error))
        {
            EngineLog.Warning("built-in resources: " + error);
        }

        return s_Pack;
    }
}
