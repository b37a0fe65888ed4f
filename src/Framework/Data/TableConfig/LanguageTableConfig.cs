namespace Velmora.Framework.TableConfig;

/// <summary>A row of a language table: a text key and its text in one language.</summary>
public sealed class LanguageTableConfig : ITableConfig
{
    public int Id { get; set; }

    /// <summary>The text key, unique within one language's table.</summary>
    public string Key { get; set; } = string.Empty;

    public string Value { get; set; } = string.Empty;

    public void Reset()
    {
    }
}
