using System.Diagnostics;
using System.Globalization;
using StartupProbe;
using Velmora.Game;
using Velmora.TestKit;

namespace Benchmarks;

/// <summary>
/// The whole game headless on its built content: through the start-up (the start button tapped as soon as it
/// pulses) to a playable board, then steady frames of the board left idle; again from the first start's save;
/// then steady frames of a full fight staged beside the board.
/// Prints the time and the bytes allocated per frame of each, and their shares by frame phase. PROBE_TYPES=1 also
/// names the types sampled as allocated; PROBE_NOFX=1 leaves the fight's effects out.
/// </summary>
internal static class GameFrameProbe
{
    private const string StartButton = "Btn_StartGame";

    public static int Run(int frames, int soldiers, int monsters)
    {
        string save;
        using (GameTestHost first = StartToBoard(null))
        {
            Print("board idle, first start (the tutorial's board)", Measure(first, frames));

            // The quit save, which the second start begins from.
            first.Host.Shutdown();
            save = GameTestHost.ReadSave();
        }

        using GameTestHost game = StartToBoard(save);
        Print("board idle, second start", Measure(game, frames));

        if (FightStage.StartFightIfMissing())
        {
            Console.WriteLine("(the launch does not start the fight yet: the probe starts it)");
        }

        FightStage.Stage(soldiers, monsters, blood: 1e9f);
        game.Frames(1800);
        if (Environment.GetEnvironmentVariable("PROBE_NOFX") == "1")
        {
            typeof(GamePlayMgr).GetProperty(nameof(GamePlayMgr.m_EffControl))!.SetValue(GamePlayMgr.Instance, null);
        }

        Print("full fight (" + soldiers + " soldiers, " + monsters + " monsters on the field: " + GamePlayMgr.Instance.m_spawnedSoldier.Count
            + " and " + GamePlayMgr.Instance.m_spawnedEnemy.Count + ")", Measure(game, frames));
        return 0;
    }

    // A new game on a data folder holding the save (none: a first start), through the start-up to a playable
    // board, then a minute of game time: past the drop-in, the previews, every buffer at its working size and the
    // JIT's tiers.
    private static GameTestHost StartToBoard(string? save)
    {
        var game = new GameTestHost(newHost: () => new NullRenderTestHost());

        // As in a new process: no board from the start before.
        ChessGame.Instance = null;
        if (save != null)
        {
            game.WriteSave(save);
        }

        game.StartPackage();
        game.LoadScene("Main");
        game.FramesUntil(GameMilestones.IsLaunchScreenReady, 600);
        game.Tap(StartButton);

        // A first run tells the story before the main panel opens.
        game.FramesUntil(GameMilestones.IsMainPanelOpen, 3000);
        game.Frames(1);
        if (GameMilestones.StartBoardIfMissing())
        {
            Console.WriteLine("(the launch does not start the board yet: the probe starts it)");
        }

        game.FramesUntil(GameMilestones.IsBoardPlayable, 600);
        game.Frames(1800);
        return game;
    }

    private static (double MeanMs, double P95Ms, double BytesPerFrame, int Frames) Measure(GameTestHost game, int frames)
    {
        var times = new double[frames];
        using var types = Environment.GetEnvironmentVariable("PROBE_TYPES") == "1" ? new AllocationTypes() : null;
        using var phases = new PhaseMeter(game.Host);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            game.Host.Step(Engine.Hosting.HeadlessHost.FrameDelta);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine("  " + phases.Report(frames));

        if (types != null)
        {
            Console.WriteLine(string.Join(", ", types.Seen.OrderByDescending(p => p.Value).Select(p => p.Key + " x" + p.Value)));
        }

        Array.Sort(times);
        return (times.Average(), times[(int)(frames * 0.95)], (double)bytes / frames, frames);
    }

    private static void Print(string what, (double MeanMs, double P95Ms, double BytesPerFrame, int Frames) m) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1} frames, {2:F3} ms per frame (95th percentile {3:F3} ms), {4:F1} B allocated per frame",
            what, m.Frames, m.MeanMs, m.P95Ms, m.BytesPerFrame));
}
