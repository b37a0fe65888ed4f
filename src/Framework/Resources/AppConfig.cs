using Engine.Content;
using Engine.Content.Settings;

namespace Velmora.Framework;

/// <summary>
/// The installed app's version and the version of its resources, each six "."-separated fields (major, minor,
/// patch, build, type, desc). A settings asset among the built-in resources under "AppConfig", loaded on first
/// use. After a resource update the resource version changes in memory only.
/// </summary>
public sealed class AppConfig : SettingsAsset
{
    public const string MAIN_VERSION = "1.0.0";
    public const string APP_VERSION_BUILD = "1.0.0.2.beta.202004101921";
    public const string RES_VERSION_BUILD = "1.0.0.0..202004101921";
    public const string PRODUCT_NAME = "Duskweave";
    public const string APP_CONFIG_DIR_PATH = "Assets/Resources/";
    public const string APP_CONFIG_FILE = "AppConfig";

    private const int ResourcesFolderLength = 17; // "Assets/Resources/"
    private const int VersionParts = 6;

    private static AppConfig? m_instance;

    /// <summary>The app version text, set in the asset.</summary>
    public string m_appVersion = string.Empty;

    /// <summary>The resource version text, set in the asset.</summary>
    public string m_resVersion = string.Empty;

    /// <summary>The loaded asset; looked up again on every use while it is missing.</summary>
    public static AppConfig? Instance => m_instance ?? LoadInstance();

    public static string S_AppVersion => Require().m_appVersion;

    public static string S_ResVersion => Require().m_resVersion;

    /// <summary>Loads the built-in resource "AppConfig" and keeps it when it is an <see cref="AppConfig"/>.</summary>
    public static AppConfig? LoadInstance()
    {
        m_instance = BuiltInResources.Load(AssetsResourcesPath2Path(APP_CONFIG_DIR_PATH + APP_CONFIG_FILE), typeof(AppConfig)) as AppConfig;
        return m_instance;
    }

    /// <summary>Lets go of the asset; the next use loads it afresh, with its own resource version.</summary>
    public static void Unload()
    {
        if (m_instance != null)
        {
            BuiltInResources.Unload(m_instance);
        }

        m_instance = null;
    }

    /// <summary>The path without "Assets/Resources/".</summary>
    public static string AssetsResourcesPath2Path(string path) => path[ResourcesFolderLength..];

    /// <summary>The six fields of the app version; six empty texts unless it has exactly six.</summary>
    public void GetAppVersionInfo(out string major, out string minor, out string patch, out string build, out string type, out string desc)
    {
        string[] parts = m_appVersion.Split('.');
        bool whole = parts.Length == VersionParts;
        major = whole ? parts[0] : string.Empty;
        minor = whole ? parts[1] : string.Empty;
        patch = whole ? parts[2] : string.Empty;
        build = whole ? parts[3] : string.Empty;
        type = whole ? parts[4] : string.Empty;
        desc = whole ? parts[5] : string.Empty;
    }

    /// <summary>The last three fields of the resource version; "0", "" and "" unless it has exactly six.</summary>
    public void GetResVersionInfo(out string build, out string type, out string desc)
    {
        string[] parts = m_resVersion.Split('.');
        bool whole = parts.Length == VersionParts;
        build = whole ? parts[3] : "0";
        type = whole ? parts[4] : string.Empty;
        desc = whole ? parts[5] : string.Empty;
    }

    /// <summary>Major, minor and patch of the app version joined by "."; empty unless it has exactly six fields.</summary>
    public string GetMainVersion()
    {
        string[] parts = m_appVersion.Split('.');
        return parts.Length == VersionParts ? parts[0] + "." + parts[1] + "." + parts[2] : string.Empty;
    }

    /// <summary>The resource version becomes the main version, ".", and the given build.type.desc (in memory; nothing is saved).</summary>
    public void SetUpdatedResVersionInfo(string lastThreeIndexInfo) => m_resVersion = GetMainVersion() + "." + lastThreeIndexInfo;

    protected override void OnAfterLoad()
    {
        m_appVersion ??= string.Empty;
        m_resVersion ??= string.Empty;
    }

    // The static version texts need the asset; say so rather than fail on a null.
    private static AppConfig Require() =>
        Instance ?? throw new GameFrameworkException("AppConfig is missing.");
}
