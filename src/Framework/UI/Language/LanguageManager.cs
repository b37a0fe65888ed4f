using Engine.Hosting;
using Velmora.Framework.TableConfig;

namespace Velmora.Framework.LanguageManager;

/// <summary>
/// The language module (priority 0, no per-frame work): the current language, read from the save-file store
/// (else the device's), switched on request and announced with <see cref="OnLanguageChangeEventArgs"/>. The
/// texts come from the language table.
/// </summary>
public sealed class LanguageManager : VelmoraFrameworkModule, ILanguageManager
{
    private const string LanguageTableName = "LanguageTableConfig";
    private const string FallbackLanguage = "English";

    private string? LangugeIdentifier;
    private LanguageId CurrentLanguage = LanguageId.Unknown;
    private string[]? LanguagesHave;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
    }

    public void Init() => CheckLanguageEnvironment();

    public LanguageId GetCurrentLanguage() => CurrentLanguage;

    /// <summary>The device's language, asked of the engine at each call.</summary>
    public LanguageId GetSystemLanguage() => DeviceInfo.DeviceLanguage;

    public string? GetLangugeIdentifier() => LangugeIdentifier;

    /// <summary>
    /// Stores the new choice (it reaches the disk with the save file's next write), reads it back so Unknown
    /// becomes English, and announces the new identifier. A switch to the current language does nothing.
    /// </summary>
    public void SwitchLanguage(LanguageId language)
    {
        if (language == CurrentLanguage)
        {
            return;
        }

        CurrentLanguage = language;
        FileBasedPrefs.SetInt(PrefsKeyDefine.LAN_KEY, (int)language);
        CheckLanguageEnvironment();
        FrameworkBoot.Event.Fire(OnLanguageChangeEventArgs.EventId, OnLanguageChangeEventArgs.Create(LangugeIdentifier ?? string.Empty));
    }

    /// <summary>The identifiers of the language texts among the stored table texts, then "English" unless listed; built once.</summary>
    public string[] GetHowManyLanguageConfigHave()
    {
        if (LanguagesHave != null)
        {
            return LanguagesHave;
        }

        var languages = new List<string>();
        Dictionary<string, string>? texts = TableConfigHelper.ConfigDict;
        if (texts != null)
        {
            foreach (string name in texts.Keys)
            {
                if (!name.Contains(LanguageTableName, StringComparison.Ordinal))
                {
                    continue;
                }

                string[] parts = name.Split('_');
                if (parts.Length >= 2)
                {
                    languages.Add(parts[1]);
                }
            }
        }

        if (!languages.Contains(FallbackLanguage))
        {
            languages.Add(FallbackLanguage);
        }

        LanguagesHave = languages.ToArray();
        return LanguagesHave;
    }

    public string GetValue(string key) => LanguageTableConfigCategory.Get(key);

    public string GetFormatValue(string key, params object?[] args) => LanguageTableConfigCategory.GetFormat(key, args);

    public string GetOneRandomTip() => LanguageTableConfigCategory.GetRandomLoadingTip();

    /// <summary>The text of prefix + "_" + key.</summary>
    public string PrefixGetValue(string prefix, string key) => GetValue(prefix + "_" + key);

    public string PrefixGetFormatValue(string prefix, string key, params object?[] args) => GetFormatValue(prefix + "_" + key, args);

    // The stored choice, else the device's language; Unknown reads as English.
    private void CheckLanguageEnvironment()
    {
        int stored = FileBasedPrefs.GetInt(PrefsKeyDefine.LAN_KEY, -1);
        LanguageId language = stored < 0 ? GetSystemLanguage() : (LanguageId)stored;
        if (language == LanguageId.Unknown)
        {
            language = LanguageId.English;
        }

        CurrentLanguage = language;
        LangugeIdentifier = LanguageHelper.GetLangugeIdentifier(language);
    }
}
