using System.Globalization;
using BoardFuzz;
using Velmora.Game;

// [--turns N] [--seed N] [--content DIR]: fuzzed turns on the real board logic; exit 1 when an invariant broke.
int turns = 100_000;
int seed = 1;
string? content = null;
for (int i = 0; i < args.Length; i++)
{
    string flag = args[i];
    if (i + 1 >= args.Length || !(flag is "--turns" or "--seed" or "--content"))
    {
        Console.WriteLine("usage: BoardFuzz [--turns N] [--seed N] [--content DIR]");
        return 2;
    }

    string value = args[++i];
    switch (flag)
    {
        case "--turns": turns = int.Parse(value, NumberStyles.None, CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(value, NumberStyles.None, CultureInfo.InvariantCulture); break;
        default: content = Path.GetFullPath(value); break;
    }
}

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
content ??= BoardRows.FindContent(Environment.CurrentDirectory) ?? BoardRows.FindContent(AppContext.BaseDirectory);
if (content == null)
{
    Console.WriteLine("the content folder (content/tables) was not found; give it with --content");
    return 2;
}

GameTypes.Register();
using var fuzzer = new BoardFuzzer(seed, BoardRows.Levels(content), BoardRows.Rewards(content));
Console.WriteLine("seed " + seed + ", props in play: " + string.Join(", ", fuzzer.Props));
BoardFuzzFigures figures = fuzzer.Run(turns, turn => Console.WriteLine("turn " + turn));
Console.WriteLine(figures);
return figures.BreakCount == 0 ? 0 : 1;
