using System.Globalization;
using Balance;

// Runs seeded campaigns of the greedy bot over the board levels with the fight model beside it, prints the
// figures and writes the plot. Same options and seed, same figures.
var options = new Dictionary<string, string>(StringComparer.Ordinal)
{
    ["--campaigns"] = "100",
    ["--seed"] = "1",
    ["--levels"] = "29",
    ["--think"] = "2",
    ["--tables"] = "content/tables",
    ["--scene"] = "content/scenes/Main.scene.json",
    ["--font"] = "content/fonts/DejaVuSans.ttf",
    ["--plot"] = "docs/balance.png",
    ["--board-only"] = string.Empty,
};
for (int i = 0; i < args.Length; i++)
{
    if (args[i] is "--help" or "-h")
    {
        Console.WriteLine("Balance [--campaigns N | --games N] [--seed S] [--levels [FIRST-]LAST] [--board-only] [--think SECONDS] [--tables DIR] [--scene FILE] [--font FILE] [--plot FILE.png]");
        return 0;
    }

    if (args[i] == "--board-only")
    {
        options["--board-only"] = "yes";
        continue;
    }

    // With --board-only the count is games per level; --games says so.
    if (args[i] == "--games")
    {
        args[i] = "--campaigns";
    }

    if (!options.ContainsKey(args[i]) || i + 1 >= args.Length)
    {
        Console.Error.WriteLine("Unknown option or missing value: " + args[i] + " (see --help)");
        return 2;
    }

    options[args[i]] = args[++i];
}

int campaigns = int.Parse(options["--campaigns"], CultureInfo.InvariantCulture);
int seed = int.Parse(options["--seed"], CultureInfo.InvariantCulture);
string[] range = options["--levels"].Split('-');
int first = range.Length > 1 ? int.Parse(range[0], CultureInfo.InvariantCulture) : 0;
int last = int.Parse(range[^1], CultureInfo.InvariantCulture);
float think = float.Parse(options["--think"], CultureInfo.InvariantCulture);
var tables = new BalanceTables(options["--tables"]);
if (options["--board-only"].Length > 0)
{
    // The board alone: N seeded games per level, no fight and no economy (nothing unlocked, floor 0).
    Console.Write(BoardOnly.Write(new BoardBot(tables) { ThinkSeconds = think }, first, last, campaigns, seed));
    return 0;
}

var run = new BalanceRun(tables, FightScene.Load(options["--scene"]), new BoardBot(tables) { ThinkSeconds = think });
run.Run(campaigns, seed, last, done =>
{
    if (done % 10 == 0 || done == campaigns)
    {
        Console.Error.WriteLine("campaigns done: " + done + "/" + campaigns);
    }
});
Console.Write(BalanceReport.Write(run, campaigns, seed, think));
BalancePlot.Write(run, options["--plot"], options["--font"]);
Console.WriteLine();
Console.WriteLine("Plot written to " + options["--plot"]);
return 0;
