namespace Velmora.Framework;

/// <summary>
/// A typed save record: one <typeparamref name="T"/> in memory, persisted as its JSON text through the record
/// module under the full name of <typeparamref name="T"/> followed by the alias. Usable after <see cref="LoadData"/>.
/// </summary>
public abstract class ObjectDataRecord<T> : AObjectDataRecord
    where T : class, IObjectDataRecord, new()
{
    private IDataRecordManager? m_mgr;
    private string m_alias;

    protected ObjectDataRecord()
        : this(string.Empty)
    {
    }

    protected ObjectDataRecord(string alias)
    {
        m_alias = alias ?? string.Empty;
    }

    /// <summary>The data object; always one after <see cref="LoadData"/> or <see cref="ResetData"/>, none before.</summary>
    public T Data { get; set; } = null!;

    public override Type DataType => typeof(T);

    public override string KeyName => typeof(T).FullName + m_alias;

    /// <summary>Replaces the alias; the key changes with it.</summary>
    public void SetAliasKeyname(string alias) => m_alias = alias ?? string.Empty;

    /// <summary>
    /// Reads the stored data, or creates, initialises and stores new data when there is none (a stored empty text
    /// or "null" counts as none). A stored text that is not JSON of <typeparamref name="T"/> fails here.
    /// </summary>
    public override void LoadData()
    {
        m_mgr = FrameworkBoot.GetModule<IDataRecordManager>();
        T? loaded = Manager.HasKey(KeyName) ? Manager.GetObject<T>(KeyName) : null;
        if (loaded == null)
        {
            Data = new T();
            Data.InitializeData();
            SaveData();
        }
        else
        {
            Data = loaded;
        }

        Data.OnLoadDataFinish();
        OnLoadDataFinish();
    }

    /// <summary>Writes the data into the store's memory; it reaches the disk with the store's next save.</summary>
    public override void SaveData() => Manager.SetObject(KeyName, Data);

    /// <summary>Fresh starting values, both finish hooks, then stored at once.</summary>
    public override void ResetData()
    {
        Data = new T();
        Data.InitializeData();
        Data.OnLoadDataFinish();
        OnLoadDataFinish();
        SaveData();
    }

    /// <summary>Removes the stored value; <see cref="Data"/> stays in memory.</summary>
    public override void DeleteData() => Manager.DeleteKey(KeyName);

    private IDataRecordManager Manager =>
        m_mgr ?? throw new GameFrameworkException(Utility.Text.Format("Data record '{0}' is used before LoadData.", KeyName));
}
