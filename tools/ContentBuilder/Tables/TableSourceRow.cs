namespace ContentBuilder.Tables;

/// <summary>One row of a table source: the source line it starts on (from 1) and the row as one JSON object.</summary>
public readonly record struct TableSourceRow(int Line, string Json);
