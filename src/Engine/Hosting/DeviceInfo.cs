using System.Globalization;

namespace Engine.Hosting;

/// <summary>Facts about the machine the game runs on.</summary>
public static class DeviceInfo
{
    /// <summary>The folder and bundle-set name of content on every desktop OS.</summary>
    public const string PlatformFolderName = "Desktop";

    private static readonly Dictionary<string, LanguageId> s_ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = LanguageId.Afrikaans, ["ar"] = LanguageId.Arabic, ["eu"] = LanguageId.Basque,
        ["be"] = LanguageId.Belarusian, ["bg"] = LanguageId.Bulgarian, ["ca"] = LanguageId.Catalan,
        ["cs"] = LanguageId.Czech, ["da"] = LanguageId.Danish, ["nl"] = LanguageId.Dutch,
        ["en"] = LanguageId.English, ["et"] = LanguageId.Estonian, ["fo"] = LanguageId.Faroese,
        ["fi"] = LanguageId.Finnish, ["fr"] = LanguageId.French, ["de"] = LanguageId.German,
        ["el"] = LanguageId.Greek, ["he"] = LanguageId.Hebrew, ["hu"] = LanguageId.Hungarian,
        ["is"] = LanguageId.Icelandic, ["id"] = LanguageId.Indonesian, ["it"] = LanguageId.Italian,
        ["ja"] = LanguageId.Japanese, ["ko"] = LanguageId.Korean, ["lv"] = LanguageId.Latvian,
        ["lt"] = LanguageId.Lithuanian, ["nb"] = LanguageId.Norwegian, ["nn"] = LanguageId.Norwegian,
        ["no"] = LanguageId.Norwegian, ["pl"] = LanguageId.Polish, ["pt"] = LanguageId.Portuguese,
        ["ro"] = LanguageId.Romanian, ["ru"] = LanguageId.Russian, ["sr"] = LanguageId.SerboCroatian,
        ["hr"] = LanguageId.SerboCroatian, ["bs"] = LanguageId.SerboCroatian, ["sk"] = LanguageId.Slovak,
        ["sl"] = LanguageId.Slovenian, ["es"] = LanguageId.Spanish, ["sv"] = LanguageId.Swedish,
        ["th"] = LanguageId.Thai, ["tr"] = LanguageId.Turkish, ["uk"] = LanguageId.Ukrainian,
        ["vi"] = LanguageId.Vietnamese,
    };

    private static readonly HandlerList<Action> s_LowMemory = new();

    /// <summary>Never raised on the desktop; subscribers are kept for the platforms that have it.</summary>
    public static event Action? LowMemory
    {
        add => s_LowMemory.Add(value);
        remove => s_LowMemory.Remove(value);
    }

    public static OsFamily Os =>
        OperatingSystem.IsWindows() ? OsFamily.Windows
        : OperatingSystem.IsMacOS() ? OsFamily.OSX
        : OsFamily.Linux;

    /// <summary>The language of the current UI culture.</summary>
    public static LanguageId DeviceLanguage => LanguageOf(CultureInfo.CurrentUICulture);

    /// <summary>Maps a culture to the language numbering; Chinese splits by script or region.</summary>
    public static LanguageId LanguageOf(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        string iso = culture.TwoLetterISOLanguageName;
        if (iso == "zh")
        {
            return ChineseOf(culture.Name);
        }

        return s_ByIsoCode.TryGetValue(iso, out LanguageId id) ? id : LanguageId.Unknown;
    }

    internal static void RaiseLowMemory() => s_LowMemory.Invoke();

    internal static void Reset() => s_LowMemory.Clear();

    private static LanguageId ChineseOf(string name)
    {
        if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase))
        {
            return LanguageId.ChineseTraditional;
        }

        if (name.Contains("Hans", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-CN", StringComparison.OrdinalIgnoreCase)
            || name.EndsWith("-SG", StringComparison.OrdinalIgnoreCase))
        {
            return LanguageId.ChineseSimplified;
        }

        return LanguageId.Chinese;
    }
}
