using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Hosting;

namespace StartupProbe;

/// <summary>
/// Watches the real app from inside its process: milliseconds from the process start to the end of the first
/// frame, to the launch screen taking taps (tapped at once), to the main panel and to a playable board; the
/// resident memory at 3 s; then the bytes allocated and the time between frames over steady frames of the
/// idle board, and of a full fight when VELMORA_PROBE_FIGHT gives its size. Prints one line per figure on
/// standard output and quits the app.
/// </summary>
public static class LaunchProbe
{
    public const double MemoryAtMs = 3000;
    public const int SteadyFrames = 300;
    public const int SettleFrames = 120;
    public const double GiveUpMs = 120_000;

    private static readonly Stopwatch s_Clock = new();
    private static double s_ProcessAgeAtInstall;
    private static EngineHost? s_Host;
    private static double? s_FirstFrame;
    private static double? s_LaunchReady;
    private static double? s_Story;
    private static double? s_MainPanel;
    private static double? s_Board;
    private static bool s_BoardStartedByProbe;
    private static bool s_MemoryRead;
    private static long s_BoardFrame;
    private static long s_SteadyStartBytes;
    private static double s_SteadyStartMs;
    private static PhaseMeter? s_Phases;
    private static int s_FightUnits;

    public static void Install()
    {
        using Process self = Process.GetCurrentProcess();
        s_ProcessAgeAtInstall = Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        s_Clock.Start();
        _ = int.TryParse(Environment.GetEnvironmentVariable("VELMORA_PROBE_FIGHT"), NumberStyles.None, CultureInfo.InvariantCulture, out s_FightUnits);
        EngineLog.MessageReceived += OnLog;
        Mark("runtime up (the app's Main is next)", Now);
    }

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now => s_ProcessAgeAtInstall + s_Clock.Elapsed.TotalMilliseconds;

    // The app logs its first lines once its host has started; from then on every frame end is watched.
    private static void OnLog(string text, string stack, LogType type)
    {
        if (s_Host == null && EngineHost.Current is { } host)
        {
            s_Host = host;
            host.FrameEnded += OnFrameEnded;
            Print("window and host running", "by " + Format(Now) + " ms (the first log line once the host is up)");
        }

        if (s_Host != null && s_FirstFrame == null && text.StartsWith("Velmora: scene", StringComparison.Ordinal))
        {
            Mark("first scene loaded", Now);
        }
    }

    private static void OnFrameEnded(EngineHost host)
    {
        double now = Now;
        s_FirstFrame ??= Mark("first frame", now);
        if (!s_MemoryRead && now >= MemoryAtMs)
        {
            s_MemoryRead = true;
            Print("resident memory at " + Format(now) + " ms", ResidentMegabytes() + " MB (managed heap " + Format(GC.GetTotalMemory(false) / 1048576.0) + " MB)");
        }

        if (s_Board != null)
        {
            MeasureSteadyFrames(host, now);
            return;
        }

        if (s_LaunchReady == null && GameMilestones.IsLaunchScreenReady())
        {
            s_LaunchReady = Mark("launch screen takes taps", now);
            GameMilestones.TapStart();
        }

        if (s_Story == null && GameMilestones.IsStoryOpen())
        {
            s_Story = Mark("first-run story opens", now);
        }

        if (s_MainPanel == null && GameMilestones.IsMainPanelOpen())
        {
            s_MainPanel = Mark("main panel opens", now);
        }

        s_BoardStartedByProbe |= GameMilestones.StartBoardIfMissing();
        if (GameMilestones.IsBoardPlayable())
        {
            s_Board = Mark("playable board" + (s_BoardStartedByProbe ? " (board started by the probe: the launch does not start it yet)" : string.Empty), now);
            s_BoardFrame = host.FrameCount;
        }
        else if (now > GiveUpMs)
        {
            Print("probe", "gave up: no playable board after " + Format(now) + " ms");
            host.RequestQuit();
        }
    }

    // After the board's drop-in has settled, the frames of the idle board in the real window; then, when
    // VELMORA_PROBE_FIGHT names a number, as many soldiers and monsters are staged and their frames follow.
    private static void MeasureSteadyFrames(EngineHost host, double now)
    {
        long frame = host.FrameCount - s_BoardFrame;
        const long span = SettleFrames + SteadyFrames;
        if (frame == SettleFrames || frame == span + SettleFrames)
        {
            s_Phases = new PhaseMeter(host);
            s_SteadyStartBytes = GC.GetAllocatedBytesForCurrentThread();
            s_SteadyStartMs = now;
        }
        else if (frame == span || frame == span * 2)
        {
            double bytes = GC.GetAllocatedBytesForCurrentThread() - s_SteadyStartBytes;
            string what = frame == span ? "idle board" : "full fight (" + s_FightUnits + " soldiers, " + s_FightUnits + " monsters)";
            Print(what + " in the window, " + SteadyFrames + " frames", Format(bytes / SteadyFrames) + " B allocated per frame, "
                + Format((now - s_SteadyStartMs) / SteadyFrames) + " ms between frames");
            Console.Out.WriteLine("launch:   " + s_Phases!.Report(SteadyFrames));
            s_Phases.Dispose();
            if (frame == span && s_FightUnits > 0)
            {
                if (FightStage.StartFightIfMissing())
                {
                    Print("probe", "the launch does not start the fight yet: the probe starts it");
                }

                FightStage.Stage(s_FightUnits, s_FightUnits, blood: 1e9f);
            }
        }

        if (frame >= span && s_MemoryRead && (s_FightUnits == 0 || frame >= span * 2))
        {
            host.RequestQuit();
        }
    }

    private static double Mark(string what, double now)
    {
        Print(what, Format(now) + " ms");
        return now;
    }

    private static string ResidentMegabytes()
    {
        // Linux: the resident set as the kernel counts it.
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                string kb = line["VmRSS:".Length..].Trim().Split(' ')[0];
                return Format(double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0);
            }
        }

        return Format(Environment.WorkingSet / 1048576.0);
    }

    private static string Format(double value) => value.ToString("F1", CultureInfo.InvariantCulture);

    private static void Print(string what, string value) => Console.Out.WriteLine("launch: " + what + ": " + value);
}
