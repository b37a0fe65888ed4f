using System.Text;
using System.Text.Json;
using Engine.Platform;

namespace ContentBuilder.Tables;

/// <summary>
/// A flat table as CSV: a header of column names, then one record per row. Cells may be quoted ("" for a quote,
/// line breaks inside quotes allowed); an empty cell leaves its column at the row's default. Cells become JSON
/// members by the column's type: texts as they stand, numbers and booleans in the invariant form, enums by
/// their exact member name.
/// </summary>
public static class CsvTableSource
{
    public static List<TableSourceRow> Read(string text, TableRowSchema schema)
    {
        var records = Split(text);
        var rows = new List<TableSourceRow>();
        if (records.Count == 0)
        {
            return rows;
        }

        (int headerLine, List<string> header) = records[0];
        foreach (string name in header)
        {
            if (schema.RefuseColumn(name) is string refused)
            {
                throw new TableSourceException(headerLine, refused);
            }
        }

        for (int r = 1; r < records.Count; r++)
        {
            (int line, List<string> cells) = records[r];
            if (cells.Count == 1 && cells[0].Length == 0)
            {
                continue;
            }

            if (cells.Count != header.Count)
            {
                throw new TableSourceException(line, InvariantText.Format("{0} cells for {1} columns", cells.Count, header.Count));
            }

            rows.Add(new TableSourceRow(line, ToJson(line, header, cells, schema)));
        }

        return rows;
    }

    private static string ToJson(int line, List<string> header, List<string> cells, TableRowSchema schema)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            for (int i = 0; i < header.Count; i++)
            {
                string cell = cells[i];
                if (cell.Length > 0)
                {
                    WriteCell(writer, line, header[i], cell, schema.ColumnType(header[i])!);
                }
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteCell(Utf8JsonWriter writer, int line, string column, string cell, Type type)
    {
        Type target = Nullable.GetUnderlyingType(type) ?? type;
        if (target == typeof(string))
        {
            writer.WriteString(column, cell);
        }
        else if (target == typeof(bool))
        {
            writer.WriteBoolean(column, cell switch
            {
                "true" or "True" or "TRUE" => true,
                "false" or "False" or "FALSE" => false,
                _ => throw Bad(line, column, cell, "true or false"),
            });
        }
        else if (target.IsEnum)
        {
            if (!Enums.TryParse(target, cell, out object? value))
            {
                throw Bad(line, column, cell, "a name of " + target.Name);
            }

            writer.WriteNumber(column, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (target == typeof(int) || target == typeof(long) || target == typeof(short) || target == typeof(byte)
            || target == typeof(uint) || target == typeof(ulong) || target == typeof(ushort) || target == typeof(sbyte))
        {
            if (!InvariantText.TryParseLong(cell, out long whole))
            {
                throw Bad(line, column, cell, "a whole number");
            }

            writer.WriteNumber(column, whole);
        }
        else if (target == typeof(float) || target == typeof(double) || target == typeof(decimal))
        {
            if (!InvariantText.TryParseDouble(cell, out double number) || !double.IsFinite(number))
            {
                throw Bad(line, column, cell, "a number (with a decimal point)");
            }

            writer.WriteNumber(column, number);
        }
        else
        {
            throw new TableSourceException(line, "column \"" + column + "\" is a " + target.Name + ", which a CSV table cannot hold; write the table as JSON lines");
        }
    }

    private static TableSourceException Bad(int line, string column, string cell, string wanted) =>
        new(line, "column \"" + column + "\": \"" + cell + "\" is not " + wanted);

    // Records with the line each starts on; a quoted cell may run over several lines.
    private static List<(int Line, List<string> Cells)> Split(string text)
    {
        var records = new List<(int, List<string>)>();
        var cells = new List<string>();
        var cell = new StringBuilder();
        int line = 1;
        int recordLine = 1;
        bool quoted = false;
        bool any = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                if (c == '"' && i + 1 < text.Length && text[i + 1] == '"')
                {
                    cell.Append('"');
                    i++;
                }
                else if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    if (c == '\n')
                    {
                        line++;
                    }

                    cell.Append(c);
                }

                continue;
            }

            switch (c)
            {
                case '"' when cell.Length == 0:
                    quoted = true;
                    any = true;
                    break;
                case ',':
                    cells.Add(cell.ToString());
                    cell.Clear();
                    any = true;
                    break;
                case '\r' when i + 1 < text.Length && text[i + 1] == '\n':
                    break;
                case '\n':
                    cells.Add(cell.ToString());
                    records.Add((recordLine, cells));
                    cells = new List<string>();
                    cell.Clear();
                    line++;
                    recordLine = line;
                    any = false;
                    break;
                default:
                    cell.Append(c);
                    any = true;
                    break;
            }
        }

        if (quoted)
        {
            throw new TableSourceException(recordLine, "a quoted cell is not closed");
        }

        if (any || cell.Length > 0)
        {
            cells.Add(cell.ToString());
            records.Add((recordLine, cells));
        }

        return records;
    }
}
