using System.Diagnostics;
using System.Globalization;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>
/// Writes to the log when the start-up reaches its marks, in real seconds since the process started: the logo
/// shown, the launch screen ready, its start button pressed, and play ready (the main panel open and the board taking taps).
/// </summary>
public static class StartUpTiming
{
    public const string LogoShown = "logo shown";
    public const string LaunchScreenReady = "launch screen ready";
    public const string StartPressed = "start pressed";
    public const string StoryShown = "story shown";
    public const string MainPanelOpen = "main panel open";

    /// <summary>The main panel is open and the board takes taps.</summary>
    public const string PlayReady = "play ready";

    private static EventHandler<UpdateEventArgs>? s_Watch;

    /// <summary>Writes one mark with the seconds since the process started.</summary>
    public static void Note(string mark) =>
        Engine.EngineLog.Info("Velmora: " + mark + " at " + SecondsSinceStart().ToString("F2", CultureInfo.InvariantCulture) + " s");

    /// <summary>
    /// Watches each frame for play to be ready; then notes it once, stops watching and runs
    /// <paramref name="then"/>. A second call while watching is ignored.
    /// </summary>
    public static void WhenPlayReady(Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        if (s_Watch != null)
        {
            return;
        }

        s_Watch = (_, _) =>
        {
            if (!IsPlayReady())
            {
                return;
            }

            StopWatching();
            Note(PlayReady);
            then();
        };
        UniUpdater.Instance.Uni_Update += s_Watch;
    }

    /// <summary>The main panel is open and the board waits for a tap.</summary>
    public static bool IsPlayReady() =>
        UIManager.GetUI<MainGamePanelWindow>() is { windowStatus: UIWindowBase.WindowStatus.Open }
        && ChessGame.Instance?.GameFsm?.CurrentState is GameProcedureMove { IsTakingTaps: true };

    public static void StopWatching()
    {
        if (s_Watch != null)
        {
            UniUpdater.Instance.Uni_Update -= s_Watch;
            s_Watch = null;
        }
    }

    private static double SecondsSinceStart()
    {
        using Process process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }
}
