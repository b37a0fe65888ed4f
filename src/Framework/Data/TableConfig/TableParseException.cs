namespace Velmora.Framework.TableConfig;

/// <summary>
/// A table line that did not become a row: bad JSON, a failing reset or a duplicate id or key. The message is
/// "parser json fail: " and the untrimmed line; the table and the 1-based line number come along for logs and tools.
/// </summary>
public sealed class TableParseException : GameFrameworkException
{
    public const string MessagePrefix = "parser json fail: ";

    public TableParseException(string tableName, int lineNumber, string line, Exception innerException)
        : base(MessagePrefix + line, innerException)
    {
        TableName = tableName;
        LineNumber = lineNumber;
        Line = line;
    }

    /// <summary>The name of the table text the line belongs to.</summary>
    public string TableName { get; }

    /// <summary>The line's number in the plain body, from 1.</summary>
    public int LineNumber { get; }

    /// <summary>The line as it stands in the body, untrimmed.</summary>
    public string Line { get; }
}
