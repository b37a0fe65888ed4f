using Engine.Hosting;

namespace Velmora.Framework.LanguageManager;

/// <summary>Language identifiers (lower-case English names) and the names of the language table texts.</summary>
public static class LanguageHelper
{
    // The name of each language number; the identifier is SetLang of it. Simplified Chinese shares "chinese"
    // with Chinese, and Unknown reads as English.
    private static readonly string[] s_LanguageNames =
    {
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish", "Dutch",
        "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hungarian", "Icelandic",
        "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish", "Portuguese", "Romanian",
        "Russian", "SerboCroatian", "Slovak", "Slovenian", "Spanish", "Swedish", "Thai", "Turkish", "Ukrainian", "Vietnamese",
        "Chinese", "ChineseTraditional", "English",
    };

    /// <summary>"{0}_{1}" with both; an absent identifier formats as nothing.</summary>
    public static string FormatTableName(string rawName, string? identifier) => Utility.Text.Format("{0}_{1}", rawName, identifier);

    /// <summary>The identifier of a language number; the empty text outside 0 to 42.</summary>
    public static string GetLangugeIdentifier(LanguageId language)
    {
        int index = (int)language;
        return index >= 0 && index < s_LanguageNames.Length ? SetLang(s_LanguageNames[index]) : string.Empty;
    }

    /// <summary>The text up to its first "_" (when that is not the first character), or the whole text, in lower case.</summary>
    public static string SetLang(string lan)
    {
        ArgumentNullException.ThrowIfNull(lan);
        int underscore = lan.IndexOf('_');
        string head = underscore > 0 ? lan[..underscore] : lan;
        return head.ToLowerInvariant();
    }
}
