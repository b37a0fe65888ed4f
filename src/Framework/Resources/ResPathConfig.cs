using Engine.Content;
using Engine.Content.Settings;

namespace Velmora.Framework;

/// <summary>A settings asset holding a relative bundle folder. Nothing in the game calls it.</summary>
public sealed class ResPathConfig : SettingsAsset
{
    public const string RES_CONFIG_DIR_PATH = "Assets/Resources/Preferences/";
    public const string RES_CONFIG_FILE = "Preferences_ResSystem";
    public const string DEFAULT_RES_CONFIG_FILE = "Preferences_ResSystem_Default";

    private const int ResourcesFolderLength = 17; // "Assets/Resources/"

    private static ResPathConfig? m_instance;

    public string m_abRelativePath = "assetsbundle/";

    /// <summary>The asset, loaded on first use: "Preferences/Preferences_ResSystem", else its "_Default" twin, else none.</summary>
    public static ResPathConfig? Instance => m_instance ??= LoadInstance();

    public static string S_AbRelativePath => (Instance ?? throw new GameFrameworkException("ResPathConfig is missing.")).m_abRelativePath;

    public static string ExportRootFolder => "StreamingAssets/" + S_AbRelativePath;

    public static string AbsExportRootFolder => FilePath.StreamingAssetsPath + S_AbRelativePath;

    public static string AssetsResourcesPath2Path(string path) => path[ResourcesFolderLength..];

    public static void Unload()
    {
        if (m_instance != null)
        {
            BuiltInResources.Unload(m_instance);
        }

        m_instance = null;
    }

    public static string AssetBundleUrl2Name(string url) => url.Replace(FilePath.StreamingAssetsPath + S_AbRelativePath, string.Empty, StringComparison.Ordinal);

    public static string AssetBundleName2Url(string name) => FilePath.GetResPathInPersistentOrStream(S_AbRelativePath + name);

    public static string AssetBundleName2ExterUrl(string name) => FilePath.PersistentDataPath4Res + "/" + S_AbRelativePath + name;

    private static ResPathConfig? LoadInstance() =>
        BuiltInResources.Load<ResPathConfig>(AssetsResourcesPath2Path(RES_CONFIG_DIR_PATH + RES_CONFIG_FILE))
        ?? BuiltInResources.Load<ResPathConfig>(AssetsResourcesPath2Path(RES_CONFIG_DIR_PATH + DEFAULT_RES_CONFIG_FILE));
}
