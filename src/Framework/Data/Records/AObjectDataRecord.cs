namespace Velmora.Framework;

/// <summary>Base of every typed save record: one data object persisted under <see cref="KeyName"/>.</summary>
public abstract class AObjectDataRecord
{
    /// <summary>The class of the data object.</summary>
    public abstract Type DataType { get; }

    /// <summary>The key of the record in the record module.</summary>
    public abstract string KeyName { get; }

    public abstract void LoadData();

    public abstract void SaveData();

    public abstract void ResetData();

    public abstract void DeleteData();

    /// <summary>Called after the data was loaded or reset; nothing unless overridden.</summary>
    public virtual void OnLoadDataFinish()
    {
    }
}
