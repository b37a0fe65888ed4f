using System.Globalization;
using Engine;
using Engine.Content.Scenes;
using Engine.Hosting;
using Engine.IO;
using Engine.Testing;
using Velmora.Framework;
using Velmora.Framework.UI;
using Velmora.Game;
using Velmora.GameComponent;

namespace PlayHarness;

/// <summary>
/// The process the driver kills: the game booted headless from its first scene with its real start-up, records,
/// board and fight, a seeded random player (<see cref="RandomPlayer"/>), and saves made as
/// the game makes them (the pause save and the floor save) every few moves. The player presses the launch
/// screen's start and plays what the game opens: the story, the board, the tutorial and the level popups. It reports what it loaded
/// ("loaded {state}"), announces each save with the state it writes ("saving n moves {state}") and reports it
/// written ("saved n"). Save and record lines of the game's log come as "log ...".
/// </summary>
public static class GamePlayer
{
    private const int BootFrameLimit = 4000;
    private const int RestFrameLimit = 3000;

    // PLAYHARNESS_LOG=1 passes on every warning and error of the game, not only those about saves.
    private static readonly bool s_LogAll = Environment.GetEnvironmentVariable("PLAYHARNESS_LOG") == "1";

    public static int Run(string dataDir, int seed)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        EngineLog.MessageReceived += (text, _, type) =>
        {
            if (type != LogType.Log && (IsAboutSaves(text) || s_LogAll))
            {
                Console.Out.WriteLine("log " + type + " " + text.ReplaceLineEndings(" "));
            }
        };

        GameTypes.Register();
        Velmora.Services.ServiceRegistration.Register();
        DataPaths.SetPersistentDataPath(dataDir);
        GameLaunchOptions.NoUpdate = true;
        RandomHelper.seed = seed;

        var random = new Random(seed);
        using var host = new TestHost(new HostOptions());
        SceneLoader.Load("Main");

        int frames = 0;
        while (!(GameBoot.Procedure?.CurrentProcedure is ProcedureGamePlayLaunch && GameData.CoreData != null && GameData.StatisticData != null))
        {
            if (++frames > BootFrameLimit)
            {
                Console.Out.WriteLine("unloaded the game did not reach play in " + BootFrameLimit + " frames; procedure " + GameBoot.Procedure?.CurrentProcedure?.GetType().Name + ", records " + (GameData.CoreData != null) + "/" + (GameData.StatisticData != null));
                return 1;
            }

            host.Step(HeadlessHost.FrameDelta);
        }

        Console.Out.WriteLine("loaded " + PlayerState.Read().ToJson());

        // The player presses the launch screen's start: the story on a first run, then the main panel, the board
        // and, until it is done, the tutorial.
        var player = new RandomPlayer(host, random, () => Console.Out.WriteLine("spending " + PlayerState.Read().ToJson()));
        if (!Until(host, () => UIManager.GetUI<GameLoadWindow>() is { IsPulsing: true }, "the launch screen's start"))
        {
            return 1;
        }

        player.Press(UIManager.GetUI<GameLoadWindow>()!.m_BtnStartGame!.Transform);
        if (!Until(host, () => StartUpTiming.IsPlayReady() && UIManager.GetUI<TimeLineWindow>() == null, "the board after the start"))
        {
            return 1;
        }

        player.UntilRest(RestFrameLimit);
        int saves = 0;
        int moves = 0;
        int nextSave = random.Next(1, 4);
        while (true)
        {
            player.Play();
            moves++;
            player.UntilRest(RestFrameLimit);
            if (moves < nextSave)
            {
                continue;
            }

            nextSave = moves + random.Next(1, 4);
            saves++;
            string state = PlayerState.Read().ToJson();
            Console.Out.WriteLine("saving " + saves.ToString(CultureInfo.InvariantCulture) + " " + moves.ToString(CultureInfo.InvariantCulture) + " " + state);

            // The two saves the game makes: the pause and quit save of the record component, and the floor save.
            long began = System.Diagnostics.Stopwatch.GetTimestamp();
            bool written = saves % 2 == 0 ? GameBoot.DataRecord.Save() : GameData.SaveGameDatas();
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds;
            Console.Out.WriteLine((written ? "saved " : "failed ") + saves.ToString(CultureInfo.InvariantCulture) + " " + ms.ToString("0.00", CultureInfo.InvariantCulture));
        }
    }

    private static bool Until(TestHost host, Func<bool> done, string what)
    {
        for (int i = 0; i < BootFrameLimit; i++)
        {
            if (done())
            {
                return true;
            }

            host.Step(HeadlessHost.FrameDelta);
        }

        Console.Out.WriteLine("stuck the game did not reach " + what + " in " + BootFrameLimit + " frames");
        return false;
    }

    private static bool IsAboutSaves(string text) =>
        text.Contains("save", StringComparison.OrdinalIgnoreCase) || text.Contains("record", StringComparison.OrdinalIgnoreCase) ||
        text.Contains(".corrupt", StringComparison.Ordinal) || text.Contains(".bak", StringComparison.Ordinal);
}
