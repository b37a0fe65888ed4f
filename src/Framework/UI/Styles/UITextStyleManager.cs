using System.Text.Json;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.IO;
using Engine.Text;
using Engine.UI.Graphics;
using Plugins.Kestrix;

namespace Velmora.Framework.UI;

/// <summary>
/// The text-style table, by style name and language, and the functions that apply a style to a text
/// element or capture one from it. The table starts empty; <see cref="Init"/> fills it from the
/// configuration text, a JSON object of style names, each an object of language names to records.
/// </summary>
public static class UITextStyleManager
{
    public const string FilePathDir = "Assets/Resources/Config/";
    public const string FileName = "UITextStyleConfig";

    /// <summary>Style name to language to record.</summary>
    public static Dictionary<string, Dictionary<LanguageId, TextStyleData>> styleDataDic { get; private set; } = NewTable();

    /// <summary>The configuration file, "Assets/Resources/Config/UITextStyleConfig.txt" under the project folder.</summary>
    internal static string ConfigFilePath => Path.Combine(ProjectFolder, FilePathDir + FileName + ".txt");

    /// <summary>The folder project paths are read from and written under; the current folder unless a test sets one.</summary>
    internal static string ProjectFolder { get; set; } = string.Empty;

    public static void Init() => styleDataDic = LoadData();

    /// <summary>
    /// The table in the configuration text (the built-in resource while the game runs, the file otherwise): empty
    /// when the text is absent, empty or cannot be read, the last reported to the engine log.
    /// </summary>
    public static Dictionary<string, Dictionary<LanguageId, TextStyleData>> LoadData()
    {
        string? text = AppSettings.IsPlaying
            ? BuiltInResources.Load<TextAsset>(BuiltInResources.ToResourcePath(FilePathDir + FileName + ".txt")!)?.Text
            : Files.FileExists(ConfigFilePath) ? Files.ReadAllText(ConfigFilePath) : null;
        if (string.IsNullOrWhiteSpace(text))
        {
            return NewTable();
        }

        Dictionary<string, Dictionary<LanguageId, TextStyleData?>>? read;
        try
        {
            read = JsonHelper.FromJson<Dictionary<string, Dictionary<LanguageId, TextStyleData?>>>(text);
        }
        catch (JsonException ex)
        {
            EngineLog.Warning(Utility.Text.Format("Text style configuration {0} cannot be read: {1}", FileName, ex.Message));
            return NewTable();
        }

        Dictionary<string, Dictionary<LanguageId, TextStyleData>> table = NewTable();
        foreach ((string name, Dictionary<LanguageId, TextStyleData?>? byLanguage) in read ?? [])
        {
            var records = new Dictionary<LanguageId, TextStyleData>();
            foreach ((LanguageId language, TextStyleData? data) in byLanguage ?? [])
            {
                if (data != null)
                {
                    records[language] = data;
                }
            }

            table[name] = records;
        }

        return table;
    }

    /// <summary>Writes the table as JSON to the configuration file, the form <see cref="LoadData"/> reads.</summary>
    public static void SaveData(Dictionary<string, Dictionary<LanguageId, TextStyleData>> table)
    {
        Files.CreateFolder(Path.GetDirectoryName(ConfigFilePath)!);
        Files.WriteAllText(ConfigFilePath, JsonHelper.ToJson(table));
    }

    public static bool ContainsData(string name, LanguageId language) => GetTextStyleData(name, language) != null;

    public static TextStyleData? GetTextStyleData(string name, LanguageId language) =>
        styleDataDic.TryGetValue(name, out Dictionary<LanguageId, TextStyleData>? byLanguage) && byLanguage.TryGetValue(language, out TextStyleData? data)
            ? data
            : null;

    /// <summary>Applies the record of that style and language; without one nothing changes.</summary>
    public static void SetText(UIText text, string name, LanguageId language)
    {
        TextStyleData? data = GetTextStyleData(name, language);
        if (data != null)
        {
            SetText(text, data);
        }
    }

    /// <summary>
    /// Applies a record: the ten settings at once, and the font when the package holds its font asset, once that
    /// has loaded (something that is not a font leaves the text without one). The font's handle is kept.
    /// </summary>
    public static void SetText(UIText text, TextStyleData data)
    {
        string fontPath = FrameworkAssetUtility.GetUIFontAsset(data.fontName);
        if (Assets.GetAssetBundleName(fontPath, out _))
        {
            Asset handle = Assets.LoadAsync(fontPath, typeof(Font))!;
            handle.completed += loaded => text.Font = loaded.asset as Font;
        }

        text.FontSize = data.fontSize;
        text.FontStyle = data.fontStyle;
        text.ResizeTextForBestFit = data.bestFit;
        text.MinSize = data.minSize;
        text.MaxSize = data.maxSize;
        text.Alignment = data.alignment;
        text.SupportRichText = data.richText;
        text.HorizontalOverflow = data.horizontalOverflow;
        text.VerticalOverflow = data.verticalOverflow;
        text.LineSpacing = data.lineSpacing;
    }

    /// <summary>
    /// A new record of the element's font name and its ten settings. The name is the font asset's file name
    /// without folder and extension, the name <see cref="SetText(UIText, TextStyleData)"/> looks the font up by.
    /// </summary>
    public static TextStyleData GetTextStyleDataFromText(UIText text) => new()
    {
        fontName = text.Font is { } font ? Path.GetFileNameWithoutExtension(font.Name) : string.Empty,
        fontSize = text.FontSize,
        fontStyle = text.FontStyle,
        bestFit = text.ResizeTextForBestFit,
        minSize = text.MinSize,
        maxSize = text.MaxSize,
        alignment = text.Alignment,
        richText = text.SupportRichText,
        horizontalOverflow = text.HorizontalOverflow,
        verticalOverflow = text.VerticalOverflow,
        lineSpacing = text.LineSpacing,
    };

    internal static void ResetForTest()
    {
        styleDataDic = NewTable();
        ProjectFolder = string.Empty;
    }

    private static Dictionary<string, Dictionary<LanguageId, TextStyleData>> NewTable() => new(StringComparer.Ordinal);
}
