using System.Globalization;
using PlayHarness;

// run [--kills N] [--seed N] [--data-dir DIR]: the kill loop; player DIR SEED: the game process it kills.
if (args.Length == 3 && args[0] == "player")
{
    return GamePlayer.Run(args[1], int.Parse(args[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
}

int kills = 200;
bool ownFolder = true;
int seed = 1;
string dataDir = Path.Combine(Path.GetTempPath(), "velmora-play-harness", Guid.NewGuid().ToString("N"));
for (int i = 0; i < args.Length; i++)
{
    string flag = args[i];
    if (i + 1 >= args.Length || !(flag is "--kills" or "--seed" or "--data-dir"))
    {
        Console.WriteLine("usage: PlayHarness [--kills N] [--seed N] [--data-dir DIR]");
        return 2;
    }

    string value = args[++i];
    switch (flag)
    {
        case "--kills": kills = int.Parse(value, NumberStyles.None, CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(value, NumberStyles.None, CultureInfo.InvariantCulture); break;
        default: dataDir = Path.GetFullPath(value); ownFolder = false; break;
    }
}

int result = new KillDriver(kills, seed, dataDir).Run();

// A folder of our own is kept only when something went wrong, to look at.
if (result == 0 && ownFolder)
{
    Directory.Delete(dataDir, recursive: true);
}

return result;
