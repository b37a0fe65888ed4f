using Engine;
using Engine.Content;
using Engine.Content.Settings;

namespace Velmora.Framework.TableConfig;

/// <summary>
/// The table settings: the name of the bundle asset holding every table text, whether the bodies are encrypted,
/// and the table key pair. Loaded from the built-in resource "Preferences/Preferences_TableConfig" (else its
/// "_Default" twin). The key pair lives only there and in the content tool's copy of the same file: obfuscation,
/// not protection, since anyone holding the game holds the keys.
/// </summary>
public sealed class TablePathConfig : SettingsAsset
{
    public const string TABLE_CONFIG_DIR_PATH = "Assets/Resources/Preferences/";
    public const string TABLE_CONFIG_FILE = "Preferences_TableConfig";
    public const string DEFAULT_TABLE_CONFIG_FILE = "Preferences_TableConfig_Default";

    private const int ResourcesFolderLength = 17; // "Assets/Resources/"

    private static TablePathConfig? m_instance;

    public string m_exportTableConfigFile = "table_json_config";
    public bool m_isEncryptConfigJson = true;

    /// <summary>The AES key text of the table bodies.</summary>
    public string m_tableKey = string.Empty;

    /// <summary>The AES IV text of the table bodies.</summary>
    public string m_tableIv = string.Empty;

    /// <summary>The settings, loaded on first use and kept until <see cref="Unload"/>.</summary>
    public static TablePathConfig Instance => m_instance ?? LoadInstance();

    public static string S_ExportTableConfigFile => Instance.m_exportTableConfigFile;

    public static bool S_IsEncryptConfigJson => Instance.m_isEncryptConfigJson;

    /// <summary>The key text, or none when the setting is empty.</summary>
    public static string? S_TableKey => string.IsNullOrEmpty(Instance.m_tableKey) ? null : Instance.m_tableKey;

    /// <summary>The IV text, or none when the setting is empty.</summary>
    public static string? S_TableIv => string.IsNullOrEmpty(Instance.m_tableIv) ? null : Instance.m_tableIv;

    /// <summary>
    /// Loads "Preferences/Preferences_TableConfig", else "Preferences/Preferences_TableConfig_Default". Without
    /// either the defaults of a new asset hold (with a warning); an empty key pair under encryption is an error.
    /// </summary>
    public static TablePathConfig LoadInstance()
    {
        string path = AssetsResourcesPath2Path(TABLE_CONFIG_DIR_PATH + TABLE_CONFIG_FILE);
        TablePathConfig? loaded = BuiltInResources.Load<TablePathConfig>(path)
            ?? BuiltInResources.Load<TablePathConfig>(AssetsResourcesPath2Path(TABLE_CONFIG_DIR_PATH + DEFAULT_TABLE_CONFIG_FILE));
        if (loaded == null)
        {
            EngineLog.Warning("Settings '" + path + "' not found: table asset 'table_json_config', encrypted bodies.");
            loaded = new TablePathConfig();
        }

        if (loaded.m_isEncryptConfigJson && (string.IsNullOrEmpty(loaded.m_tableKey) || string.IsNullOrEmpty(loaded.m_tableIv)))
        {
            EngineLog.Error("Settings '" + path + "' lack the table key pair (m_tableKey, m_tableIv): encrypted tables cannot be read.");
        }

        m_instance = loaded;
        return loaded;
    }

    public static void Unload()
    {
        if (m_instance != null)
        {
            BuiltInResources.Unload(m_instance);
        }

        m_instance = null;
    }

    /// <summary>The path without its first 17 characters ("Assets/Resources/").</summary>
    public static string AssetsResourcesPath2Path(string path) => path[ResourcesFolderLength..];
}
