using System.Text.Json;
using Engine;

namespace Velmora.Framework;

/// <summary>
/// The registry of typed save records: one instance of every class marked with <see cref="GameDataAttribute"/>,
/// at most one per data type, kept in registration order. Main thread only.
/// </summary>
public sealed class GameDataHelper : Singleton<GameDataHelper>
{
    private const string CorruptSuffix = ".corrupt";

    private readonly OrderedDictionary<Type, AObjectDataRecord> allData;

    public GameDataHelper()
    {
        allData = new OrderedDictionary<Type, AObjectDataRecord>();
    }

    /// <summary>The record registered for the data type <typeparamref name="H"/>, as <typeparamref name="E"/>; none when absent or of another class.</summary>
    public static E? GetController<H, E>()
        where E : AObjectDataRecord
    {
        return Instance.GetController(typeof(H)) as E;
    }

    /// <summary>
    /// Rebuilds the registry: creates and loads one instance of each marked class, in the attribute registry's
    /// order. A marked class that is not a record stops the walk. A record whose stored text does not parse is
    /// logged, its text kept under its key + ".corrupt", and it alone starts afresh; the others still load.
    /// </summary>
    public void LoadDatas()
    {
        allData.Clear();
        foreach (Type type in AttributeManager.Instance.GetTypes(typeof(GameDataAttribute)))
        {
            if (type.GetCustomAttributes(typeof(GameDataAttribute), inherit: false).Length == 0)
            {
                continue;
            }

            if (Activator.CreateInstance(type) is not AObjectDataRecord record)
            {
                throw new GameFrameworkException("class: " + type.Name + " not inherit from AObjectDataRecord");
            }

            try
            {
                record.LoadData();
            }
            catch (JsonException ex)
            {
                SetAside(record, ex);
            }

            allData[record.DataType] = record;
        }
    }

    public void SaveDatas()
    {
        foreach (AObjectDataRecord record in allData.Values)
        {
            record.SaveData();
        }
    }

    public void ResetDatas()
    {
        foreach (AObjectDataRecord record in allData.Values)
        {
            record.ResetData();
        }
    }

    public void DeleteDatas()
    {
        foreach (AObjectDataRecord record in allData.Values)
        {
            record.DeleteData();
        }
    }

    /// <summary>The record registered for the data type, or none.</summary>
    public AObjectDataRecord? GetController(Type type) => allData.TryGetValue(type, out AObjectDataRecord? record) ? record : null;

    // The unreadable text survives beside the record, which then starts from its starting values.
    private static void SetAside(AObjectDataRecord record, JsonException ex)
    {
        IDataRecordManager manager = FrameworkBoot.GetModule<IDataRecordManager>()!;
        string key = record.KeyName;
        manager.SetString(key + CorruptSuffix, manager.GetString(key));
        EngineLog.Error(Utility.Text.Format(
            "Save record {0} could not be read ({1}); its text is kept under '{2}' and the record starts afresh.",
            record.DataType.FullName,
            ex.Message,
            key + CorruptSuffix));
        record.ResetData();
    }
}
