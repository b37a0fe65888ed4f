namespace Velmora.Framework.TableConfig;

/// <summary>
/// A table keyed by row id, read from the table text named after <typeparamref name="T"/>. Every read replaces
/// the rows with a freshly parsed set. Before the first read the table answers as an empty one.
/// </summary>
public abstract class ATableConfigCategory<T> : ATableConfigCategory
    where T : class, ITableConfig, new()
{
    protected Dictionary<int, T>? dict;

    // The rows in the order of their lines, for GetOne and GetAll.
    private List<T> m_Rows = new();

    public override Type ConfigType => typeof(T);

    /// <summary>A new map, then every line of the table text parsed, reset and added under its id.</summary>
    public override void BeginInit()
    {
        dict = new Dictionary<int, T>();
        m_Rows = new List<T>();
        string name = typeof(T).Name;
        string plain = TableText.Decrypt(name, TableConfigHelper.GetText(name));
        TableText.ReadLines(name, plain, AddLine);
    }

    public override ITableConfig? TryGet(int id) => dict != null && dict.TryGetValue(id, out T? row) ? row : null;

    /// <summary>A new array of all rows, in the order they were read.</summary>
    public override ITableConfig[] GetAll() => m_Rows.ToArray();

    /// <summary>The first row read; a table without rows fails.</summary>
    public override ITableConfig GetOne() =>
        m_Rows.Count > 0 ? m_Rows[0] : throw new GameFrameworkException(Utility.Text.Format("Table '{0}' has no rows.", typeof(T).Name));

    private void AddLine(string line)
    {
        T row = JsonHelper.FromJson<T>(line) ?? throw new GameFrameworkException("A row line must hold a JSON object.");
        row.Reset();
        if (!dict!.TryAdd(row.Id, row))
        {
            throw new GameFrameworkException(Utility.Text.Format("Row id {0} is already present.", row.Id));
        }

        m_Rows.Add(row);
    }
}
