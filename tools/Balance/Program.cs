using System.Diagnostics;
using Balance;

var tables = new BalanceTables(args.Length > 0 ? args[0] : "content/tables");
var bot = new BoardBot(tables);
int games = args.Length > 1 ? int.Parse(args[1]) : 10;
var sw = Stopwatch.StartNew();
for (int level = 0; level <= 29; level++)
{
    int won = 0; long moves = 0; double secs = 0; int runs = 0;
    for (int g = 0; g < games; g++)
    {
        BoardOutcome o = bot.Play(level, 1000 + g * 7919 + level);
        if (o.Won) won++;
        moves += o.Moves; secs += o.Seconds; runs += o.Runs.Count;
    }
    Console.WriteLine($"L{level,2} win {won * 100.0 / games,5:F1}% moves {moves / (double)games,6:F1} secs {secs / games,7:F1} runs {runs / (double)games,5:F1}  t={sw.Elapsed.TotalSeconds:F1}s");
}
