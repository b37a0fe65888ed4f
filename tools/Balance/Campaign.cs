using Velmora.Game;

namespace Balance;

/// <summary>
/// One player from a new save through the board levels: each level is played by the bot until won, the fight
/// runs beside the board on the same clock, and the economy follows the game's rules: level rewards and floor
/// rewards through the reward rows (coins, props, soldier cards raising stars by the star rows' card counts),
/// the board's own coin drops, monster drops by drop weights and level-adjusted prop weights; the player then
/// buys one prop a level from the six-slot shop (restocked every 3 h, or by its ad when sold out) and spends the
/// rest on soldier upgrades, cheapest first. New saves start with 10 coins, every colour locked at level 1.
/// </summary>
public sealed class Campaign
{
    private const double RestockSeconds = 10800;

    private readonly BalanceTables m_Tables;
    private readonly BoardBot m_Bot;
    private readonly FightScene m_Scene;
    private readonly int m_Seed;
    private readonly Random m_Random;
    private readonly Dictionary<ChessPieceType, (int star, int level, int cards)> m_Soldiers = new();
    private readonly Dictionary<PropType, int> m_Props = new();
    private readonly List<(PropTableConfig row, bool sold)> m_Shop = new();
    private long m_Coins = 10;
    private int m_ChessLevel;
    private double m_Clock;
    private double m_NextRestock;
    private FightSim m_Fight = null!;
    private LevelFigures m_Current = null!;

    public Campaign(BalanceTables tables, BoardBot bot, FightScene scene, int seed)
    {
        m_Tables = tables;
        m_Bot = bot;
        m_Scene = scene;
        m_Seed = seed;
        m_Random = new Random(seed);
        foreach (ChessPieceType colour in ChessBoardFixtures.Colors)
        {
            m_Soldiers[colour] = (0, 1, 0);
        }
    }

    /// <summary>Attempts after which a level is given up as won (so a campaign always ends); counted in the figures.</summary>
    public int AttemptLimit { get; set; } = 25;

    /// <summary>Floor durations of this campaign: floor number and seconds.</summary>
    public List<(int floor, double seconds)> Floors { get; } = new();

    public void Run(int lastLevel, IReadOnlyList<LevelFigures> figures)
    {
        m_Fight = new FightSim(m_Tables, m_Scene, m_Seed * 31 + 7, c => (m_Soldiers[c].star, m_Soldiers[c].level));
        m_Fight.FloorCleared = OnFloorCleared;
        m_Fight.MonsterDied = OnMonsterDied;
        m_Fight.Start(0);
        Restock();
        for (int level = 0; level <= lastLevel; level++)
        {
            m_ChessLevel = level;
            m_Current = figures[level];
            m_Current.Campaigns++;
            for (int attempt = 0; ; attempt++)
            {
                var stars = m_Soldiers.ToDictionary(p => p.Key, p => p.Value.star);
                BoardOutcome outcome = m_Bot.Play(level, unchecked((m_Seed * 7919) + (level * 104729) + (attempt * 15485863)), stars, () => m_Fight.Floor, Pass, (c, _) => m_Fight.Birth(c));
                m_Current.Attempts++;
                m_Current.BoardSeconds += outcome.Seconds;
                m_Current.Moves += outcome.Moves;
                m_Current.Runs += outcome.Runs.Count;
                m_Coins += outcome.Coins;
                m_Current.CoinsBoardDrops += outcome.Coins;
                if (outcome.Won)
                {
                    m_Current.Wins++;
                    break;
                }

                if (attempt + 1 >= AttemptLimit)
                {
                    break;
                }
            }

            m_Current.CoinsLevelReward += Pay(m_Tables.LevelRow(level).LstRewardId, m_Tables.LevelRow(level).LstRewardCount);
            Spend();
            m_Current.CoinsHeld += m_Coins;
            m_Current.PropsInStock += m_Props.Values.Sum();
            List<(int star, int level, int cards)> open = m_Soldiers.Values.Where(s => s.star > 0).ToList();
            m_Current.ColoursUnlocked += open.Count;
            m_Current.SoldierLevel += open.Count == 0 ? 0 : open.Average(s => s.level);
            m_Current.SoldierStar += open.Count == 0 ? 0 : open.Average(s => s.star);
            m_Current.SoldiersBorn += m_Fight.SoldiersBorn;
            m_Current.Floor += m_Fight.Floor;
        }
    }

    private void Pass(double seconds)
    {
        m_Clock += seconds;
        m_Fight.Advance(seconds);
        if (m_Clock >= m_NextRestock)
        {
            Restock();
        }
    }

    private void OnFloorCleared(int floor, double seconds)
    {
        Floors.Add((floor, seconds));
        m_Current.FloorsCleared++;
        m_Current.FloorSeconds += seconds;
        FightPartLevelTableConfig? row = m_Tables.Floor(floor);
        if (row != null && int.TryParse(row.Reward, out int id) && int.TryParse(row.RewardCount, out int count))
        {
            m_Current.CoinsFloorReward += Pay([id], [count]);
        }
    }

    private void OnMonsterDied(int id)
    {
        int count = m_Tables.Monsters[id].DropCountFor((float)m_Random.NextDouble());
        foreach (PropTableConfig row in DrawProps(count))
        {
            AddProp(row.PropType, 1);
        }
    }

    // Pays reward rows as their handlers do; answers the coins paid.
    private long Pay(IReadOnlyList<int> ids, IReadOnlyList<int> counts)
    {
        long coins = 0;
        for (int i = 0; i < ids.Count; i++)
        {
            ChessRewardTableConfig row = m_Tables.Rewards[ids[i]];
            int count = i < counts.Count ? counts[i] : 0;
            switch (row.Handler)
            {
                case nameof(GetRewardCoinHandler):
                    coins += count;
                    break;
                case nameof(GetRewardPropHandler):
                    AddProp(row.RewardType, count);
                    break;
                case nameof(GetRewardSoliderHandler):
                    AddCards(GamePlayUtility.GetEnumByName<ChessPieceType>(row.RewardType), count);
                    break;
            }
        }

        m_Coins += coins;
        return coins;
    }

    private void AddProp(string type, int count)
    {
        PropType prop = GamePlayUtility.GetEnumByName<PropType>(type);
        m_Props[prop] = m_Props.GetValueOrDefault(prop) + count;
        m_Current.PropsGained += count;
    }

    // Cards raise stars while the star row's card count is met, as the player record does.
    private void AddCards(ChessPieceType colour, int count)
    {
        (int star, int level, int cards) = m_Soldiers[colour];
        cards += count;
        while (m_Tables.Stars.TryGetValue(star, out SoldierTableConfig? row) && row.SplitCardNum >= 1 && cards >= row.SplitCardNum)
        {
            cards -= row.SplitCardNum;
            star++;
        }

        m_Soldiers[colour] = (star, level, cards);
        m_Fight.Restat(colour);
    }

    private void Spend()
    {
        (PropTableConfig row, bool sold) cheapest = m_Shop.Where(s => !s.sold).OrderBy(s => s.row.CoinCost).FirstOrDefault();
        if (cheapest.row != null && m_Coins >= cheapest.row.CoinCost)
        {
            m_Coins -= cheapest.row.CoinCost;
            m_Current.CoinsProps += cheapest.row.CoinCost;
            m_Current.Purchases++;
            m_Shop[m_Shop.IndexOf(cheapest)] = (cheapest.row, true);
            AddProp(cheapest.row.PropType, 1);
            m_Current.PropsGained--;
            if (m_Shop.All(s => s.sold))
            {
                Restock();
            }
        }

        while (true)
        {
            KeyValuePair<ChessPieceType, (int star, int level, int cards)>[] open = m_Soldiers.Where(p => p.Value.star > 0).ToArray();
            if (open.Length == 0)
            {
                return;
            }

            KeyValuePair<ChessPieceType, (int star, int level, int cards)> next = open.MinBy(p => p.Value.level);
            int cost = m_Tables.SoldierGrowth(next.Value.level).UpgradeCost;
            if (m_Coins < cost)
            {
                return;
            }

            m_Coins -= cost;
            m_Current.CoinsUpgrades += cost;
            m_Current.Upgrades++;
            m_Soldiers[next.Key] = (next.Value.star, next.Value.level + 1, next.Value.cards);
            m_Fight.Restat(next.Key);
        }
    }

    private void Restock()
    {
        m_NextRestock = m_Clock + RestockSeconds;
        m_Shop.Clear();
        foreach (PropTableConfig row in DrawProps(6))
        {
            m_Shop.Add((row, false));
        }
    }

    // Distinct rows by level-adjusted weight: w + trunc(log_L(w) * 30), L = board level + fight level + 3.
    private List<PropTableConfig> DrawProps(int count)
    {
        double l = m_ChessLevel + m_Fight.Floor + 3;
        var left = new List<PropTableConfig>(m_Tables.Props);
        var drawn = new List<PropTableConfig>();
        for (int i = 0; i < count && left.Count > 0; i++)
        {
            int[] weights = left.Select(r => r.PropWeight + (int)(Math.Log(r.PropWeight) / Math.Log(l) * 30.0)).ToArray();
            int pick = m_Random.Next(weights.Sum());
            int k = 0;
            while (pick >= weights[k])
            {
                pick -= weights[k];
                k++;
            }

            drawn.Add(left[k]);
            left.RemoveAt(k);
        }

        return drawn;
    }
}
