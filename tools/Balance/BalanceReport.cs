using System.Globalization;
using System.Text;

namespace Balance;

/// <summary>The run's figures as text: the bands against their targets, then one line per level.</summary>
public static class BalanceReport
{
    public static readonly (int first, int last, double low, double high)[] Bands = [(1, 5, 0.90, 1.00), (6, 15, 0.70, 0.85), (16, 29, 0.50, 0.70)];

    public static string Write(BalanceRun run, int campaigns, int seed, float think)
    {
        var text = new StringBuilder();
        CultureInfo inv = CultureInfo.InvariantCulture;
        text.AppendLine(string.Format(inv, "Balance run: {0} campaigns from seed {1}, levels 0-{2}, thinking {3:0.0} s a move", campaigns, seed, run.Levels.Count - 1, think));
        text.AppendLine();
        text.AppendLine("Win rate of the greedy bot per level band (every attempt counts):");
        foreach ((int first, int last, double low, double high) in Bands)
        {
            if (first >= run.Levels.Count)
            {
                continue;
            }

            double rate = run.BandWinRate(first, Math.Min(last, run.Levels.Count - 1));
            string verdict = rate >= low - 1e-9 && rate <= high + 1e-9 ? "ok" : "OUT";
            text.AppendLine(string.Format(inv, "  levels {0,2}-{1,2}: {2,5:0.0} %   target {3:0}-{4:0} %   {5}", first, last, rate * 100, low * 100, high * 100, verdict));
        }

        List<LevelFigures> played = run.Levels.Where(l => l.Level >= 1).ToList();
        double upgrades = played.Sum(l => l.Per(l.Upgrades));
        double purchases = played.Sum(l => l.Per(l.Purchases));
        text.AppendLine();
        text.AppendLine(string.Format(inv, "Upgrades per level (levels 1-{0}): {1:0.00}   (target 0.5-1: one per 1-2 levels)", played.Count, upgrades / played.Count));
        text.AppendLine(string.Format(inv, "Prop purchases per level:        {0:0.00}   (target 1)", purchases / played.Count));
        text.AppendLine("Floor length per floor (min): " + string.Join("  ", Enumerable.Range(0, 10).Select(f => f.ToString(inv) + ":" + run.FloorMinutes(f, f).ToString("0.0", inv))));
        text.AppendLine(string.Format(inv, "Floor length, floors 0-2:  {0:0.00} min   (target 1-3 min early)", run.FloorMinutes(0, 2)));
        text.AppendLine(string.Format(inv, "Floor length, floors 3-9:  {0:0.00} min", run.FloorMinutes(3, 9)));
        text.AppendLine(string.Format(inv, "Floor length, floors 10+:  {0:0.00} min", run.FloorMinutes(10, int.MaxValue)));
        LevelFigures end = run.Levels[^1];
        text.AppendLine(string.Format(inv, "After level {0}: floor {1:0.0}, soldier level {2:0.0}, star {3:0.00}, {4:0.0} colours, {5:0} coins, {6:0.0} props in stock", end.Level, end.Per(end.Floor), end.Per(end.SoldierLevel), end.Per(end.SoldierStar), end.Per(end.ColoursUnlocked), end.Per(end.CoinsHeld), end.Per(end.PropsInStock)));
        text.AppendLine();
        text.AppendLine("Per level, means per campaign (coins: level reward, board drops, floor rewards; spent on props, upgrades; held after):");
        text.AppendLine(" lvl  win%  tries  moves  board-s | c.lvl c.drop c.floor  -prop -upgr  held | upg  buy | props stock | s.lvl s.star cols | floor cleared floor-s");
        foreach (LevelFigures l in run.Levels)
        {
            text.AppendLine(string.Format(
                inv,
                " {0,3} {1,5:0.0} {2,6:0.00} {3,6:0.0} {4,8:0.0} | {5,5:0} {6,6:0.0} {7,7:0.0} {8,6:0.0} {9,5:0.0} {10,5:0} | {11,4:0.00} {12,4:0.00} | {13,5:0.0} {14,5:0.0} | {15,5:0.0} {16,6:0.00} {17,4:0.0} | {18,5:0.0} {19,7:0.00} {20,7:0.0}",
                l.Level, l.WinRate * 100, l.Per(l.Attempts), l.Attempts == 0 ? 0 : (double)l.Moves / l.Attempts, l.Attempts == 0 ? 0 : l.BoardSeconds / l.Attempts,
                l.Per(l.CoinsLevelReward), l.Per(l.CoinsBoardDrops), l.Per(l.CoinsFloorReward), l.Per(l.CoinsProps), l.Per(l.CoinsUpgrades), l.Per(l.CoinsHeld),
                l.Per(l.Upgrades), l.Per(l.Purchases), l.Per(l.PropsGained), l.Per(l.PropsInStock),
                l.Per(l.SoldierLevel), l.Per(l.SoldierStar), l.Per(l.ColoursUnlocked),
                l.Per(l.Floor), l.Per(l.FloorsCleared), l.FloorsCleared == 0 ? 0 : l.FloorSeconds / l.FloorsCleared));
        }

        return text.ToString();
    }
}
