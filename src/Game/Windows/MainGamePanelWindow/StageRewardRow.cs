namespace Velmora.Game;

/// <summary>
/// What one row of the stage-reward list shows for a fight floor: a floor below the current one is passed and
/// shows its reward, with the claim button until claimed; the current floor shows "???" in the warning colour.
/// </summary>
public readonly record struct StageRewardRow(bool ClaimShown, bool Passed, string StageText, string RewardText)
{
    public const string StageFormat = "第{0}层";
    public const string Unknown = "???";

    public static StageRewardRow For(FightPartLevelTableConfig row, int fightLevel, bool claimed)
    {
        ArgumentNullException.ThrowIfNull(row);
        bool passed = row.Id < fightLevel;
        return new StageRewardRow(passed && !claimed, passed, Engine.Platform.InvariantText.Format(StageFormat, row.Id), passed ? row.RewardCount : Unknown);
    }

    /// <summary>The list's data: one empty head entry, then every floor row up to the current level, last row first.</summary>
    public static List<FightPartLevelTableConfig?> ListData(IEnumerable<FightPartLevelTableConfig> rows, int fightLevel)
    {
        var list = new List<FightPartLevelTableConfig?> { null };
        list.AddRange(rows.Reverse().Where(r => r.Id <= fightLevel));
        return list;
    }
}
