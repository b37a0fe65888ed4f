namespace ContentBuilder.Tables;

/// <summary>A table source fault at one line; the step turns it into a build error naming the file and the line.</summary>
public sealed class TableSourceException(int line, string message) : Exception(message)
{
    public int Line { get; } = line;
}
