using Velmora.Framework.LanguageManager;

namespace Velmora.Framework.TableConfig;

/// <summary>
/// The language table: rows by id from the plain text "LanguageTableConfig", and a class-wide map by key read
/// from the text of the current language ("LanguageTableConfig_" + identifier, else the plain text), with the
/// loading tips collected from it. The queries are class-wide so the language module and the UI reach them
/// without holding the category.
/// </summary>
[TableConfig]
public sealed class LanguageTableConfigCategory : ATableConfigCategory<LanguageTableConfig>
{
    private const string LoadingTipMark = "Lan_LoadingTip";

    private static Dictionary<string, LanguageTableConfig>? keyDict;
    private static List<string> m_loadingTipsList = new();

    /// <summary>The row of that key in the current language, or none.</summary>
    public static LanguageTableConfig? TryGet(string key) =>
        keyDict != null && key != null && keyDict.TryGetValue(key, out LanguageTableConfig? row) ? row : null;

    /// <summary>The text keyed <paramref name="type"/>, or <paramref name="defaultValue"/>.</summary>
    public static string? QueryString(string type, string? defaultValue) => TryGet(type)?.Value ?? defaultValue;

    /// <summary>The text of a key: empty for an invalid key, the key itself for one the table lacks.</summary>
    public static string Get(string? key)
    {
        if (!IsConfigStringValid(key))
        {
            return string.Empty;
        }

        return TryGet(key!)?.Value ?? key!;
    }

    /// <summary><see cref="Get"/> used as a composite format for <paramref name="args"/>; an empty text is returned unformatted.</summary>
    public static string GetFormat(string? key, params object?[] args)
    {
        string value = Get(key);
        return string.IsNullOrEmpty(value) ? value : Utility.Text.Format(value, args);
    }

    /// <summary>A random loading tip, drawn from the shared random source, or the empty text.</summary>
    public static string GetRandomLoadingTip()
    {
        List<string> tips = m_loadingTipsList;
        if (tips.Count == 0)
        {
            return string.Empty;
        }

        return tips[RandomHelper.Range(0, tips.Count)] ?? string.Empty;
    }

    /// <summary>False for an absent or empty text and for "-1", "null", "Null" and "NULL".</summary>
    public static bool IsConfigStringValid(string? value) =>
        !string.IsNullOrEmpty(value) && value != "-1" && value != "null" && value != "Null" && value != "NULL";

    /// <summary>The table text of the current language, else the plain text.</summary>
    public string? GetLanguageConfigStr() => ChooseText(out _);

    /// <summary>
    /// The rows by id from the plain text, then the tips list and the key map replaced (the old ones emptied first,
    /// so a holder of the old list sees it empty) and filled from the current language's text.
    /// </summary>
    public override void BeginInit()
    {
        base.BeginInit();

        m_loadingTipsList.Clear();
        var tips = new List<string>();
        m_loadingTipsList = tips;

        keyDict?.Clear();
        var keys = new Dictionary<string, LanguageTableConfig>(StringComparer.Ordinal);
        keyDict = keys;

        string? text = ChooseText(out string name);
        string plain = TableText.Decrypt(name, text);
        TableText.ReadLines(name, plain, line =>
        {
            LanguageTableConfig row = JsonHelper.FromJson<LanguageTableConfig>(line)
                ?? throw new GameFrameworkException("A row line must hold a JSON object.");
            if (!keys.TryAdd(row.Key, row))
            {
                throw new GameFrameworkException(Utility.Text.Format("Text key '{0}' is already present.", row.Key));
            }

            if (row.Key.Contains(LoadingTipMark, StringComparison.Ordinal) && !tips.Contains(row.Value))
            {
                tips.Add(row.Value);
            }
        });
    }

    private static string? ChooseText(out string name)
    {
        string? identifier = FrameworkBoot.GetModule<ILanguageManager>()?.GetLangugeIdentifier();
        string plainName = typeof(LanguageTableConfig).Name;
        name = LanguageHelper.FormatTableName(plainName, identifier);
        string? text = TableConfigHelper.GetText(name);
        if (string.IsNullOrEmpty(text))
        {
            name = plainName;
            text = TableConfigHelper.GetText(plainName);
        }

        return text;
    }
}
