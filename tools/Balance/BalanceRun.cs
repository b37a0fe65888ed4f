namespace Balance;

/// <summary>N seeded campaigns over the levels: the figures per level and every floor's duration.</summary>
public sealed class BalanceRun
{
    public BalanceRun(BalanceTables tables, FightScene scene, BoardBot bot)
    {
        Tables = tables;
        Scene = scene;
        Bot = bot;
    }

    public BalanceTables Tables { get; }

    public FightScene Scene { get; }

    public BoardBot Bot { get; }

    public List<LevelFigures> Levels { get; } = new();

    public List<(int floor, double seconds)> Floors { get; } = new();

    /// <summary>Runs <paramref name="campaigns"/> campaigns from seeds <paramref name="seed"/>, seed + 1, ...; reports each one done.</summary>
    public void Run(int campaigns, int seed, int lastLevel, Action<int>? progress = null)
    {
        Levels.Clear();
        Floors.Clear();
        for (int level = 0; level <= lastLevel; level++)
        {
            Levels.Add(new LevelFigures { Level = level });
        }

        for (int i = 0; i < campaigns; i++)
        {
            var campaign = new Campaign(Tables, Bot, Scene, seed + i);
            campaign.Run(lastLevel, Levels);
            Floors.AddRange(campaign.Floors);
            progress?.Invoke(i + 1);
        }
    }

    /// <summary>Win rate over every attempt at the levels of a band.</summary>
    public double BandWinRate(int first, int last)
    {
        IEnumerable<LevelFigures> band = Levels.Where(l => l.Level >= first && l.Level <= last);
        int attempts = band.Sum(l => l.Attempts);
        return attempts == 0 ? 0 : (double)band.Sum(l => l.Wins) / attempts;
    }

    /// <summary>Mean seconds of the floors in a range, over every campaign that cleared them.</summary>
    public double FloorMinutes(int first, int last)
    {
        List<double> picked = Floors.Where(f => f.floor >= first && f.floor <= last).Select(f => f.seconds).ToList();
        return picked.Count == 0 ? 0 : picked.Average() / 60.0;
    }
}
