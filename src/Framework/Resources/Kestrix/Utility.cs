using Engine.Hosting;
using Engine.IO;

namespace Plugins.Kestrix;

/// <summary>
/// Settings and path rules of the asset package: bundle mode, packaged data path, download base, platform
/// folder name, update folder and download URLs.
/// </summary>
public static class Utility
{
    public const string AssetBundles = "AssetBundles";

    public const string AssetsManifestAsset = "Assets/Res/Manifest.asset";

    /// <summary>When false the asset manager's start-up only reports success.</summary>
    public static bool assetBundleMode = true;

    public static LoadDelegate? loadDelegate;

    /// <summary>Replaces the platform rule; the desktop boot sets it to answer "Desktop".</summary>
    public static GetPlatformDelegate? getPlatformDelegate;

    /// <summary>The base of packaged data (no trailing separator); empty until the asset manager starts.</summary>
    public static string dataPath { get; set; } = string.Empty;

    /// <summary>The remote base of updates; empty until the asset manager starts.</summary>
    public static string downloadURL { get; set; } = string.Empty;

    /// <summary>The platform this process runs on, by the rule of <see cref="GetPlatformForAssetBundles"/>.</summary>
    public static PlatformKind RuntimePlatform => DeviceInfo.Os switch
    {
        OsFamily.Windows => PlatformKind.Windows,
        OsFamily.OSX => PlatformKind.OSX,
        _ => PlatformKind.Linux,
    };

    /// <summary>
    /// The folder of downloaded bundles, "versions.txt" and "download.txt": the persistent folder, "AssetBundles",
    /// the platform name and a final directory separator.
    /// </summary>
    public static string updatePath =>
        Path.Combine(DataPaths.PersistentDataPath, AssetBundles, PlatformOrFail()) + Path.DirectorySeparatorChar;

    /// <summary>The platform folder name: the delegate's answer when it is set, else the built-in rule.</summary>
    public static string? GetPlatform() => getPlatformDelegate != null ? getPlatformDelegate() : GetPlatformForAssetBundles(RuntimePlatform);

    /// <summary>The bundle folder name of a platform; none for a platform without one (Linux among them).</summary>
    public static string? GetPlatformForAssetBundles(PlatformKind platform) => platform switch
    {
        PlatformKind.OSX => "OSX",
        PlatformKind.Windows => "Windows",
        PlatformKind.IPhone => "iOS",
        PlatformKind.Android => "Android",
        PlatformKind.WebGL => "WebGL",
        _ => null,
    };

    public static string GetRelativePath4Update(string path) => updatePath + path;

    /// <summary>The download base, the platform name and the file name joined by "/" (never doubled).</summary>
    public static string GetDownloadURL(string filename) => JoinUrl(JoinUrl(downloadURL, PlatformOrFail()), filename);

    /// <summary>The address of a packaged file, read as a web asset.</summary>
    public static string GetWebUrlFromDataPath(string filename) =>
        Path.Combine(dataPath, AssetBundles, PlatformOrFail()) + Path.DirectorySeparatorChar + filename;

    /// <summary>The downloaded copy of a file when there is one, else the packaged one.</summary>
    public static string GetWebUrlFromStreamingAssets(string filename)
    {
        string updated = updatePath + filename;
        return File.Exists(updated) ? updated : DataPaths.PackagedDataPath + "/" + filename;
    }

    private static string JoinUrl(string first, string second)
    {
        if (first.Length == 0)
        {
            return second;
        }

        char last = first[^1];
        return last == '/' || last == '\\' ? first + second : first + "/" + second;
    }

    // Path joins with a missing name would fail deep inside System.IO; say what is missing instead.
    private static string PlatformOrFail() =>
        GetPlatform() ?? throw new InvalidOperationException(
            "No platform folder name for " + RuntimePlatform + ": set Utility.getPlatformDelegate before the asset manager starts.");
}
