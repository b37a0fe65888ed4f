using Velmora.Framework;

namespace Velmora.Game;

/// <summary>The saved state of the current fight floor.</summary>
public sealed class FightingData : IObjectDataRecord
{
    public List<FightingSoldier> FightingSoldiers = new();
    public FightingMonster[] FightingMonsters = [];
    public List<FightingItems> FightingDropItems = new();

    public void InitializeData()
    {
        FightingSoldiers = new List<FightingSoldier>();
        FightingMonsters = [];
        FightingDropItems = new List<FightingItems>();
    }

    /// <summary>A damaged save may hold null lists or entries: they read as empty (the monsters keep their wave places).</summary>
    public void OnLoadDataFinish()
    {
        FightingSoldiers = FightingSoldiers?.Where(s => s != null).ToList() ?? new List<FightingSoldier>();
        FightingMonsters ??= [];
        FightingDropItems = FightingDropItems?.Where(i => i != null).ToList() ?? new List<FightingItems>();
    }
}
