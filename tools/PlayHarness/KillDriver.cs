using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace PlayHarness;

/// <summary>
/// Starts the game player, kills it (SIGKILL) at a random moment, starts it again and checks what it loads:
/// the last save it reported written must load, whole or outdone (the game saves on its own too: floors, the
/// tutorial). Half of the kills wait for a save to start and land within a few milliseconds of it, the other half
/// land at a random moment of play. Prints the figures; the exit code is 0 only when every restart loaded and
/// no save was lost.
/// </summary>
public sealed class KillDriver(int kills, int seed, string dataDir)
{
    private static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(120);

    private readonly Random m_Random = new(seed);

    // The last save reported written, and the one announced after it, if any.
    private PlayerState? m_Done;
    private PlayerState? m_InFlight;
    private int m_LastStarted;

    // The tutorial's level-up was tapped after the last written save: coins may be below it until the next.
    private bool m_Spent;
    private int m_Spends;
    private PlayerState? m_Last;
    private int m_MovesInLife;
    private string m_Errors = string.Empty;

    private int m_Restarts;
    private int m_KillsInSave;
    private int m_KillsMidWrite;
    private int m_KillsInPlay;
    private int m_SavesWritten;
    private int m_SavesFailed;
    private int m_Moves;
    private int m_LoadedExact;
    private int m_LoadedInFlight;
    private int m_LoadedNewer;
    private int m_NotLoaded;
    private int m_Lost;
    private int m_Restored;
    private readonly SortedDictionary<string, int> m_Logged = new(StringComparer.Ordinal);

    public int Run()
    {
        Directory.CreateDirectory(dataDir);
        Console.WriteLine("data folder: " + dataDir);
        var clock = Stopwatch.StartNew();
        for (int kill = 1; kill <= kills; kill++)
        {
            if (!Life(kill, kill: true))
            {
                break;
            }

            if (kill % 20 == 0)
            {
                Console.WriteLine(Text("kill {0}: {1}", kill, m_Last?.Describe() ?? "nothing loaded yet"));
            }
        }

        // One more start checks the last kill.
        Life(kills + 1, kill: false);
        Console.WriteLine(Text(
            "kills {0} (while a save was under way {1}, of which while the file was written {2}; in play {3}), restarts {4}, moves {5}, tutorial taps on a highlight {9}, saves written {6}, failed {7}, {8:0} s",
            m_KillsInSave + m_KillsInPlay, m_KillsInSave, m_KillsMidWrite, m_KillsInPlay, m_Restarts, m_Moves, m_SavesWritten, m_SavesFailed, clock.Elapsed.TotalSeconds, m_Spends));
        Console.WriteLine(Text(
            "loads {0}: the last written save {1}, the save under way {2}, a later save of the game's own {3}; restored from the backup {4}; did not load {5}; saves lost {6}",
            m_LoadedExact + m_LoadedInFlight + m_LoadedNewer, m_LoadedExact, m_LoadedInFlight, m_LoadedNewer, m_Restored, m_NotLoaded, m_Lost));
        Console.WriteLine("last loaded: " + (m_Last?.Describe() ?? "nothing"));
        foreach ((string line, int count) in m_Logged)
        {
            Console.WriteLine(Text("logged {0}x: {1}", count, line));
        }

        return m_Lost == 0 && m_NotLoaded == 0 && m_Restarts == kills + 1 ? 0 : 1;
    }

    private static string Text(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    // One life of the player: its load is checked against what the previous life reported; then it is killed.
    private bool Life(int life, bool kill)
    {
        using Process player = StartPlayer(life);
        var lines = new BlockingCollection<string?>();
        Task reader = Task.Run(() =>
        {
            string? line;
            while ((line = player.StandardOutput.ReadLine()) != null)
            {
                lines.Add(line);
            }

            lines.Add(null);
        });
        m_Restarts++;
        string? first = null;
        while (lines.TryTake(out string? line, s_Patience) && line != null)
        {
            if (!Note(line))
            {
                first = line;
                break;
            }
        }

        if (first == null || !first.StartsWith("loaded ", StringComparison.Ordinal))
        {
            m_NotLoaded++;
            Console.WriteLine(Text("start {0} did not load: {1} {2}", life, first ?? "(no output)", m_Errors));
            Stop(player);
            return false;
        }

        CheckLoad(life, PlayerState.Parse(first["loaded ".Length..]));
        if (!kill)
        {
            Stop(player);
            return true;
        }

        if (m_Random.Next(2) == 0)
        {
            // Into a save: one of the next few announced, then a few milliseconds.
            int target = m_LastStarted + 1 + m_Random.Next(8);
            while (lines.TryTake(out string? line, s_Patience) && line != null)
            {
                Note(line);
                if (m_LastStarted >= target)
                {
                    break;
                }
            }

            SpinFor(m_Random.NextDouble() * 12.0);
        }
        else
        {
            // Anywhere in play.
            long until = Stopwatch.GetTimestamp() + (long)((0.05 + (m_Random.NextDouble() * 5.0)) * Stopwatch.Frequency);
            while (Stopwatch.GetTimestamp() < until)
            {
                if (lines.TryTake(out string? line, 5))
                {
                    if (line == null)
                    {
                        break;
                    }

                    Note(line);
                }
            }
        }

        Stop(player);
        bool midWrite = Directory.EnumerateFiles(dataDir, "*.tmp", SearchOption.AllDirectories).Any();
        reader.Wait();
        while (lines.TryTake(out string? line) && line != null)
        {
            Note(line);
        }

        if (m_InFlight != null)
        {
            m_KillsInSave++;
            m_KillsMidWrite += midWrite ? 1 : 0;
        }
        else
        {
            m_KillsInPlay++;
        }

        return true;
    }

    private void CheckLoad(int life, PlayerState loaded)
    {
        if (m_Done == null || loaded.SameAs(m_Done))
        {
            m_LoadedExact++;
        }
        else if (m_InFlight != null && loaded.SameAs(m_InFlight))
        {
            m_LoadedInFlight++;
        }
        else
        {
            List<string> missing = loaded.Missing(m_Done, spent: m_Spent);
            if (missing.Count == 0)
            {
                m_LoadedNewer++;
            }
            else
            {
                m_Lost++;
                Console.WriteLine(Text("start {0} lost what the last written save held: {1}", life, string.Join(", ", missing)));
            }
        }

        // What loaded is on the disk: the next life starts from it.
        m_Done = loaded;
        m_InFlight = null;
        m_Spent = false;
        m_Last = loaded;
    }

    // Follows the player's report; false for a line that is not a report (the load line).
    private bool Note(string line)
    {
        string[] parts = line.Split(' ', 4);
        switch (parts[0])
        {
            case "saving":
                m_LastStarted = int.Parse(parts[1], CultureInfo.InvariantCulture);
                m_InFlight = PlayerState.Parse(parts[3]);
                m_MovesInLife = int.Parse(parts[2], CultureInfo.InvariantCulture);
                return true;
            case "saved":
                m_Done = m_InFlight ?? m_Done;
                m_InFlight = null;
                m_Spent = false;
                m_SavesWritten++;
                return true;
            case "failed":
                m_SavesFailed++;
                m_InFlight = null;
                Console.WriteLine("a save failed: " + line);
                return true;
            case "spending":
                m_Spent = true;
                m_Spends++;
                return true;
            case "log":
                string text = line.Split(' ', 3)[2];
                if (text.Contains("backup", StringComparison.Ordinal))
                {
                    m_Restored++;
                }

                m_Logged[text] = m_Logged.GetValueOrDefault(text) + 1;
                return true;
            default:
                return false;
        }
    }

    private Process StartPlayer(int life)
    {
        m_Moves += m_MovesInLife;
        m_MovesInLife = 0;
        m_LastStarted = 0;
        // The harness's own executable, else "dotnet PlayHarness.dll" (run by dotnet, or from a test host).
        string host = Environment.ProcessPath!;
        bool own = string.Equals(Path.GetFileNameWithoutExtension(host), typeof(KillDriver).Assembly.GetName().Name, StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(own ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!own)
        {
            start.ArgumentList.Add(typeof(KillDriver).Assembly.Location);
        }

        start.ArgumentList.Add("player");
        start.ArgumentList.Add(dataDir);
        start.ArgumentList.Add((seed * 1000 + life).ToString(CultureInfo.InvariantCulture));
        Process player = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + start.FileName);
        m_Errors = string.Empty;
        player.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null && m_Errors.Length < 4000)
            {
                m_Errors += e.Data + "\n";
            }
        };
        player.BeginErrorReadLine();
        return player;
    }

    private static void Stop(Process player)
    {
        if (!player.HasExited)
        {
            player.Kill();
        }

        player.WaitForExit();
    }

    private static void SpinFor(double milliseconds)
    {
        long until = Stopwatch.GetTimestamp() + (long)(milliseconds * Stopwatch.Frequency / 1000.0);
        while (Stopwatch.GetTimestamp() < until)
        {
            Thread.SpinWait(20);
        }
    }
}
