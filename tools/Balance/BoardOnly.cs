/*
 * Plays the bot through a range of levels and returns a plain text table, one row of averages per
 * level. The win counts kept on the way then feed a second block, which sets the win rate of each
 * level band beside its target.
 */
using System.Globalization;
using System.Text;

namespace Balance;

/// <summary>The board alone: N seeded games per level by the greedy bot, with win rate, moves and time.</summary>
public static class BoardOnly
{
    public static string Write(BoardBot bot, int first, int last, int games, int seed)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(string.Format(inv, "Board only: {0} games per level from seed {1}", games, seed));
        text.AppendLine(" lvl  win%  moves  board-s  runs  cut");
        var wins = new Dictionary<int, int>();
        for (int level = first; level <= last; level++)
        {
            int won = 0;
            int cut = 0;
            long moves = 0;
            double seconds = 0;
            long runs = 0;
            for (int g = 0; g < games; g++)
            {
                // The seed depends only on the base seed, game and level, so one game can be
                // replayed alone: seed 1, game 3, level 2 gives 1 + 23757 + 209458 = 233216. Large
                // values wrap.
                BoardOutcome o = bot.Play(level, unchecked(seed + (g * 7919) + (level * 104729)));
                won += o.Won ? 1 : 0;
                cut += o.Cut ? 1 : 0;
                moves += o.Moves;
                seconds += o.Seconds;
                runs += o.Runs.Count;
            }

            wins[level] = won;
            text.AppendLine(string.Format(inv, " {0,3} {1,5:0.0} {2,6:0.0} {3,8:0.0} {4,5:0.0} {5,4}", level, won * 100.0 / games, (double)moves / games, seconds / games, (double)runs / games, cut));
        }

        foreach ((int a, int b, double low, double high) in BalanceReport.Bands)
        {
            // Clips the band to the levels played, as wins has no other keys: band 1-10 in a run
            // of 5-20 becomes 5-10, six levels.
            int lo = Math.Max(a, first);
            int hi = Math.Min(b, last);
            if (lo > hi)
            {
                continue;
            }

            double rate = Enumerable.Range(lo, hi - lo + 1).Sum(l => wins[l]) / (double)(games * (hi - lo + 1));
            text.AppendLine(string.Format(inv, "  levels {0,2}-{1,2}: {2,5:0.0} %   target {3:0}-{4:0} %", lo, hi, rate * 100, low * 100, high * 100));
        }

        return text.ToString();
    }
}
