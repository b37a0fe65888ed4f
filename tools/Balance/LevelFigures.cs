namespace Balance;

/// <summary>What the campaigns did at one board level, summed over campaigns (divide by <see cref="Campaigns"/>).</summary>
public sealed class LevelFigures
{
    public int Level { get; init; }

    public int Campaigns { get; set; }

    public int Attempts { get; set; }

    public int Wins { get; set; }

    public double BoardSeconds { get; set; }

    public long Moves { get; set; }

    public long Runs { get; set; }

    public long CoinsLevelReward { get; set; }

    public long CoinsBoardDrops { get; set; }

    public long CoinsFloorReward { get; set; }

    public long CoinsProps { get; set; }

    public long CoinsUpgrades { get; set; }

    /// <summary>Coins held when the level was won.</summary>
    public long CoinsHeld { get; set; }

    public int Upgrades { get; set; }

    public int Purchases { get; set; }

    public long PropsGained { get; set; }

    /// <summary>Props in stock when the level was won (the bot uses none).</summary>
    public long PropsInStock { get; set; }

    /// <summary>Sum over campaigns of the mean upgrade level of the unlocked colours.</summary>
    public double SoldierLevel { get; set; }

    /// <summary>Sum over campaigns of the mean star of the unlocked colours.</summary>
    public double SoldierStar { get; set; }

    public int ColoursUnlocked { get; set; }

    public long SoldiersBorn { get; set; }

    /// <summary>Floor the fight stands on when the level was won.</summary>
    public long Floor { get; set; }

    public int FloorsCleared { get; set; }

    public double FloorSeconds { get; set; }

    public double WinRate => Attempts == 0 ? 0 : (double)Wins / Attempts;

    public double Per(double sum) => Campaigns == 0 ? 0 : sum / Campaigns;
}
