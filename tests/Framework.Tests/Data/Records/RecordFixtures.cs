using Velmora.Framework;

namespace Framework.Tests.Data.Records;

/// <summary>Hook calls of the record fixtures, in order.</summary>
internal static class HookLog
{
    public static List<string> Entries { get; } = new();
}

public sealed class PlayerData : IObjectDataRecord
{
    public int coins;
    public string name = "unnamed";
    public List<int> levels = new();

    public void InitializeData()
    {
        coins = 100;
        levels.Add(1);
        HookLog.Entries.Add("PlayerData.InitializeData");
    }

    public void OnLoadDataFinish() => HookLog.Entries.Add("PlayerData.OnLoadDataFinish");
}

public sealed class StatsData : IObjectDataRecord
{
    public int runs;

    public void InitializeData() => runs = 0;

    public void OnLoadDataFinish() => HookLog.Entries.Add("StatsData.OnLoadDataFinish");
}

/// <summary>Kept per level, told apart by an alias; not in the registry.</summary>
public sealed class LevelData : IObjectDataRecord
{
    public int stars = -1;

    public void InitializeData() => stars = 0;

    public void OnLoadDataFinish()
    {
    }
}

[GameData]
public sealed class PlayerRecord : ObjectDataRecord<PlayerData>
{
    public override void OnLoadDataFinish() => HookLog.Entries.Add("PlayerRecord.OnLoadDataFinish");
}

[GameData]
public sealed class StatsRecord : ObjectDataRecord<StatsData>
{
}

public sealed class LevelRecord : ObjectDataRecord<LevelData>
{
    public LevelRecord()
    {
    }

    public LevelRecord(string alias)
        : base(alias)
    {
    }
}
