using System.Globalization;
using System.Text.Json;
using Velmora.Framework;
using Velmora.Game;

namespace PlayHarness;

/// <summary>
/// What the player owns as the game's records and keys hold it: coins, board and fight levels, props, soldier
/// cards, stars and levels, taken stage rewards, the shop stock, the statistics totals and the tutorial's
/// passed start points. In the harness's play none of these goes down but the coins the tutorial's level-up
/// spends, so "at least" is a per-item comparison.
/// </summary>
public sealed class PlayerState
{
    private const int GuideKeysScanned = 200;

    public uint Coins { get; set; }

    public int ChessLevel { get; set; }

    public int FightLevel { get; set; }

    public SortedDictionary<string, int> Props { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Per colour: star, cards, level.</summary>
    public SortedDictionary<string, uint[]> Soldiers { get; set; } = new(StringComparer.Ordinal);

    public List<int> StageRewards { get; set; } = new();

    public List<string> ShopStock { get; set; } = new();

    public uint CoinsEarned { get; set; }

    public int Combos { get; set; }

    public int MonstersKilled { get; set; }

    public int SoldiersRaised { get; set; }

    public List<int> GuideStartPoints { get; set; } = new();

    public int CurrentGuide { get; set; }

    /// <summary>The state of the running game's records.</summary>
    public static PlayerState Read()
    {
        CoreData core = GameData.CoreData!.Data;
        StatisticData stats = GameData.StatisticData!.Data;
        var state = new PlayerState
        {
            Coins = core.m_goldenCoin,
            ChessLevel = core.chessLevel,
            FightLevel = core.m_fightPartLevel,
            StageRewards = core.lstStageReward.Order().ToList(),
            ShopStock = stats.shopPropsData?.Select(p => p.ToString()).ToList() ?? new List<string>(),
            CoinsEarned = stats.totalIncomeGoldCoin,
            Combos = stats.comboStatistic.Sum(c => c.comboTimes),
            MonstersKilled = stats.monsterStatistic.Sum(m => m.monsterBeKilledTimes),
            SoldiersRaised = stats.soldierStatistic.Sum(s => s.soldierGeneratedTimes),
            CurrentGuide = FileBasedPrefs.GetInt("CurrentGuide", 0),
        };
        foreach (PropData prop in core.lstPropsData)
        {
            state.Props[prop.propType.ToString()] = state.Props.GetValueOrDefault(prop.propType.ToString()) + prop.count;
        }

        foreach (SoldierData soldier in core.m_fightPartSoldiersData)
        {
            state.Soldiers[soldier.m_soldierType.ToString()] = [soldier.m_starLevel, soldier.m_splitCardNum, soldier.m_normalLevel];
        }

        for (int key = 0; key < GuideKeysScanned; key++)
        {
            if (FileBasedPrefs.GetBool("guideStartKey:" + key.ToString(CultureInfo.InvariantCulture), false))
            {
                state.GuideStartPoints.Add(key);
            }
        }

        return state;
    }

    public static PlayerState Parse(string json) => JsonSerializer.Deserialize<PlayerState>(json) ?? throw new FormatException("no state in: " + json);

    public string ToJson() => JsonSerializer.Serialize(this);

    public bool SameAs(PlayerState other) => ToJson() == other.ToJson();

    /// <summary>
    /// What <paramref name="saved"/> held that this state lacks; empty when it holds at least as much. With
    /// <paramref name="spent"/> coins are not compared: the tutorial's level-up spent some since that save.
    /// </summary>
    public List<string> Missing(PlayerState saved, bool spent = false)
    {
        var missing = new List<string>();
        void AtLeast(string what, long have, long had)
        {
            if (have < had)
            {
                missing.Add(what + " " + have.ToString(CultureInfo.InvariantCulture) + " < " + had.ToString(CultureInfo.InvariantCulture));
            }
        }

        if (!spent)
        {
            AtLeast("coins", Coins, saved.Coins);
        }

        AtLeast("board level", ChessLevel, saved.ChessLevel);
        AtLeast("fight floor", FightLevel, saved.FightLevel);
        AtLeast("coins earned", CoinsEarned, saved.CoinsEarned);
        AtLeast("combos", Combos, saved.Combos);
        AtLeast("monsters killed", MonstersKilled, saved.MonstersKilled);
        AtLeast("soldiers raised", SoldiersRaised, saved.SoldiersRaised);
        foreach ((string prop, int count) in saved.Props)
        {
            AtLeast("prop " + prop, Props.GetValueOrDefault(prop), count);
        }

        foreach ((string colour, uint[] had) in saved.Soldiers)
        {
            uint[] have = Soldiers.GetValueOrDefault(colour) ?? [0, 0, 0];

            // Cards are spent on a star: a higher star outranks any card count.
            if (have[0] < had[0] || (have[0] == had[0] && have[1] < had[1]))
            {
                missing.Add("soldier " + colour + " star/cards " + have[0] + "/" + have[1] + " < " + had[0] + "/" + had[1]);
            }

            AtLeast("soldier " + colour + " level", have[2], had[2]);
        }

        foreach (int stage in saved.StageRewards.Except(StageRewards))
        {
            missing.Add("stage reward " + stage.ToString(CultureInfo.InvariantCulture));
        }

        foreach (int start in saved.GuideStartPoints.Except(GuideStartPoints))
        {
            missing.Add("tutorial start point " + start.ToString(CultureInfo.InvariantCulture));
        }

        if (saved.ShopStock.Count > 0 && ShopStock.Count == 0)
        {
            missing.Add("shop stock of " + saved.ShopStock.Count.ToString(CultureInfo.InvariantCulture));
        }

        return missing;
    }

    /// <summary>A short line for the figures.</summary>
    public string Describe() => string.Format(
        CultureInfo.InvariantCulture,
        "coins {0}, board level {1}, fight floor {2}, props {3}, soldier stars {4}, cards {5}, stage rewards {6}, shop stock {7}, tutorial start points {8}",
        Coins,
        ChessLevel,
        FightLevel,
        Props.Values.Sum(),
        Soldiers.Values.Sum(s => s[0]),
        Soldiers.Values.Sum(s => s[1]),
        StageRewards.Count,
        ShopStock.Count,
        GuideStartPoints.Count);
}
