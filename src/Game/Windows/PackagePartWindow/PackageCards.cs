namespace Velmora.Game;

/// <summary>
/// The package's rules without a window: the cards built from the records and tables, the stat formulas,
/// the section heights and the level-up payment.
/// </summary>
public static class PackageCards
{
    /// <summary>A grown stat: basic + int(add + multiply × basic), the bracket in single precision, truncated toward zero.</summary>
    public static int Grown(int basic, float add, float multiply)
    {
        float bracket = add + (multiply * basic);
        return basic + (int)bracket;
    }

    public static int Blood(SoldierTableConfig row, SoldierLevelTableConfig level) => Grown(row.BasicBlood, level.BloodAdd, level.BloodMultiply);

    public static int Attack(SoldierTableConfig row, SoldierLevelTableConfig level) => Grown(row.BasicAttack, level.AttackAdd, level.AttackMultiply);

    /// <summary>Height of a list section of <paramref name="count"/> items; an empty one is sized for one item.</summary>
    public static float SectionHeight(float itemHeight, float spacing, int count)
    {
        int m = Math.Max(count, 1);
        return (itemHeight * m) + (spacing * (m - 1)) + 1f;
    }

    /// <summary>The cost of leaving <paramref name="normalLevel"/>.</summary>
    public static int UpgradeCost(SoldierLevelTableConfigCategory levels, uint normalLevel) =>
        levels.GetInfiniteDataConfig((int)normalLevel).UpgradeCost;

    /// <summary>The soldier cards in unlock order; a colour without a record or still locked has none.</summary>
    public static List<object> SoldierCards(ChessPieceType[] unlockOrder, CoreDataController core, SoldierTableConfigCategory soldiers,
        SoldierLevelTableConfigCategory levels, Func<ChessPieceType, string> colourName)
    {
        uint coins = core.GetGoldenCoinNum();
        var cards = new List<object>(unlockOrder.Length);
        foreach (ChessPieceType colour in unlockOrder)
        {
            SoldierData? data = core.GetSpecificSoldierData(colour);
            if (data == null || data.m_starLevel == 0)
            {
                continue;
            }

            if (soldiers.TryGet((int)data.m_starLevel) is not SoldierTableConfig row)
            {
                throw new InvalidOperationException(Engine.Platform.InvariantText.Format("The soldier table has no row for star level {0} (soldier {1}).", data.m_starLevel, colour));
            }

            SoldierLevelTableConfig level = levels.GetInfiniteDataConfig((int)data.m_normalLevel);
            cards.Add(new SoldierItemData(
                AssetUtility.GetSoldierPrefabName((int)data.m_starLevel, colour),
                (int)data.m_normalLevel,
                row.LevelName + "." + colourName(colour),
                (int)data.m_splitCardNum,
                row.SplitCardNum,
                (int)data.m_starLevel,
                Blood(row, level),
                Attack(row, level),
                level.UpgradeCost,
                coins));
        }

        return cards;
    }

    /// <summary>The monster cards in the order of first kill; all show the current fight level.</summary>
    public static List<object> MonsterCards(IReadOnlyList<StatisticMonsterData?> killed, int fightLevel, MonsterTableConfigCategory monsters, Func<string, string> text)
    {
        var cards = new List<object>(killed.Count);
        foreach (StatisticMonsterData? entry in killed)
        {
            if (entry == null)
            {
                continue;
            }

            if (monsters.TryGet(entry.monsterId) is not MonsterTableConfig row)
            {
                throw new InvalidOperationException(Engine.Platform.InvariantText.Format("The monster table has no row for killed monster {0}.", entry.monsterId));
            }

            cards.Add(new MonsterItemData(row.AssetName, fightLevel, text(row.ShowName), text(row.Describe), entry.monsterBeKilledTimes,
                (int)row.BasicBlood, (int)row.BasicAttack));
        }

        return cards;
    }

    /// <summary>
    /// Raises the card's soldier one level and pays the cost of the level left. Nothing happens for a card that
    /// could not pay when it was filled or an index past the order.
    /// </summary>
    public static bool LevelUp(int index, bool canUpgrade, ChessPieceType[] unlockOrder, CoreDataController core, SoldierLevelTableConfigCategory levels)
    {
        if (!canUpgrade || index < 0 || index >= unlockOrder.Length)
        {
            return false;
        }

        ChessPieceType colour = unlockOrder[index];
        SoldierData? data = core.GetSpecificSoldierData(colour);
        if (data == null)
        {
            return false;
        }

        int cost = UpgradeCost(levels, data.m_normalLevel);
        core.AddSoldierNormalLevel(colour);
        core.MinusGoldenCoin((uint)Math.Max(cost, 0));
        return true;
    }
}
