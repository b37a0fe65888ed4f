using Engine;
using Engine.Content;
using Engine.Content.Settings;

namespace Velmora.Framework;

/// <summary>
/// The record settings: encryption, auto-save, save after each write, and the save file's key pair. Loaded from
/// the built-in resource "Preferences/Preferences_DataRecord". The key pair lives only there (obfuscation, not
/// protection), so a missing pair is an error and never falls back to a value in code.
/// </summary>
public sealed class DataRecordConfig : SettingsAsset
{
    public const string DATA_RECORD_CONFIG_DIR_PATH = "Assets/Resources/Preferences/";
    public const string DATA_RECORD_CONFIG_FILE = "Preferences_DataRecord";

    private const int ResourcesFolderLength = 17; // "Assets/Resources/"

    private static DataRecordConfig? m_instance;

    public bool m_isEncryptRecord = true;
    public bool m_isAutoSave = true;
    public bool m_isSaveEachTime = false;

    /// <summary>The save file's AES key text.</summary>
    public string m_serializeKey = string.Empty;

    /// <summary>The save file's AES IV text.</summary>
    public string m_serializeIv = string.Empty;

    /// <summary>The settings, loaded on first use and kept until <see cref="Unload"/>.</summary>
    public static DataRecordConfig Instance => m_instance ?? LoadInstance();

    public static bool S_IsEncryptRecord => Instance.m_isEncryptRecord;

    public static bool S_IsAutoSave => Instance.m_isAutoSave;

    public static bool S_IsSaveEachTime => Instance.m_isSaveEachTime;

    /// <summary>The key text, or none when the setting is empty.</summary>
    public static string? S_SerializeKey => string.IsNullOrEmpty(Instance.m_serializeKey) ? null : Instance.m_serializeKey;

    /// <summary>The IV text, or none when the setting is empty.</summary>
    public static string? S_SerializeIv => string.IsNullOrEmpty(Instance.m_serializeIv) ? null : Instance.m_serializeIv;

    /// <summary>
    /// Loads "Preferences/Preferences_DataRecord". Without it the defaults of a new asset hold (with a warning);
    /// an empty key pair is logged as an error.
    /// </summary>
    public static DataRecordConfig LoadInstance()
    {
        string path = AssetsResourcesPath2Path(DATA_RECORD_CONFIG_DIR_PATH + DATA_RECORD_CONFIG_FILE);
        DataRecordConfig? loaded = BuiltInResources.Load<DataRecordConfig>(path);
        if (loaded == null)
        {
            EngineLog.Warning("Settings '" + path + "' not found: encrypt, auto-save on, save after each write off.");
            loaded = new DataRecordConfig();
        }

        if (string.IsNullOrEmpty(loaded.m_serializeKey) || string.IsNullOrEmpty(loaded.m_serializeIv))
        {
            EngineLog.Error("Settings '" + path + "' lack the save-file key pair (m_serializeKey, m_serializeIv): the encrypted save file can be neither read nor written.");
        }

        m_instance = loaded;
        return loaded;
    }

    /// <summary>The path without "Assets/Resources/".</summary>
    public static string AssetsResourcesPath2Path(string path) => path[ResourcesFolderLength..];

    public static void Unload()
    {
        if (m_instance != null)
        {
            BuiltInResources.Unload(m_instance);
        }

        m_instance = null;
    }
}
