using System.Reflection;
using System.Text.Json;
using Velmora.Framework;
using Velmora.Framework.TableConfig;

namespace ContentBuilder.Tables;

/// <summary>
/// The columns of one row class as the table loader fills them: public settable properties and public writable
/// fields, by exact name. Checks a row the way the game reads it (JSON helper, then Reset) and a little stricter:
/// a member that names no column, or a derived (read-only) one, is an error here, where the game would skip it.
/// </summary>
public sealed class TableRowSchema
{
    private readonly Dictionary<string, Type> m_Columns = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_Derived = new(StringComparer.Ordinal);

    public TableRowSchema(Type rowType)
    {
        RowType = rowType;
        foreach (PropertyInfo property in rowType.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0)
            {
                continue;
            }

            if (property.SetMethod is { IsPublic: true })
            {
                m_Columns[property.Name] = property.PropertyType;
            }
            else
            {
                m_Derived.Add(property.Name);
            }
        }

        foreach (FieldInfo field in rowType.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly)
            {
                m_Derived.Add(field.Name);
            }
            else
            {
                m_Columns[field.Name] = field.FieldType;
            }
        }

        KeyColumn = m_Columns.TryGetValue("Key", out Type? key) && key == typeof(string) ? "Key" : null;
    }

    public Type RowType { get; }

    /// <summary>"Key" when the rows have a text key, which must then be unique too (language, constant and sound tables).</summary>
    public string? KeyColumn { get; }

    /// <summary>The column's type, or null when the row class has no such column.</summary>
    public Type? ColumnType(string name) => m_Columns.TryGetValue(name, out Type? type) ? type : null;

    /// <summary>Why <paramref name="name"/> cannot be a column, or null when it is one.</summary>
    public string? RefuseColumn(string name) =>
        m_Columns.ContainsKey(name) ? null
        : m_Derived.Contains(name) ? "column \"" + name + "\" of " + RowType.Name + " is derived when the row is reset, not read from the text"
        : RowType.Name + " has no column \"" + name + "\"";

    /// <summary>Reads one row as the game does; every fault is a <see cref="TableSourceException"/> at <paramref name="line"/>.</summary>
    public ITableConfig Read(int line, string json)
    {
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(json);
            root = document.RootElement.Clone();
        }
        catch (JsonException ex)
        {
            throw new TableSourceException(line, "not a JSON object: " + ex.Message);
        }

        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new TableSourceException(line, "a row is one JSON object, not " + root.ValueKind);
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty member in root.EnumerateObject())
        {
            if (!seen.Add(member.Name))
            {
                throw new TableSourceException(line, "column \"" + member.Name + "\" appears twice");
            }

            string? refused = RefuseColumn(member.Name);
            if (refused != null)
            {
                throw new TableSourceException(line, refused);
            }
        }

        ITableConfig row;
        try
        {
            row = (ITableConfig)JsonHelper.FromJson(RowType, json)!;
        }
        catch (Exception ex)
        {
            throw new TableSourceException(line, "a cell does not fit its column: " + ex.Message);
        }

        try
        {
            row.Reset();
        }
        catch (Exception ex)
        {
            throw new TableSourceException(line, "the row fails its reset: " + ex.Message);
        }

        return row;
    }

    /// <summary>The row's text key (<see cref="KeyColumn"/>), or null.</summary>
    public string? KeyOf(ITableConfig row) => KeyColumn == null ? null : (string?)RowType.GetProperty(KeyColumn)?.GetValue(row);
}
