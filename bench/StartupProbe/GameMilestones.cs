using Velmora.Framework.UI;
using Velmora.Game;

namespace StartupProbe;

/// <summary>The points of the start-up the figures are taken at, read from the running game.</summary>
public static class GameMilestones
{
    /// <summary>The launch screen is up and its start button pulses: it takes a tap.</summary>
    public static bool IsLaunchScreenReady() => UIManager.GetUI<GameLoadWindow>() is { IsPulsing: true };

    public static bool IsMainPanelOpen() => UIManager.GetUI<MainGamePanelWindow>() != null;

    public static bool IsStoryOpen() => UIManager.GetUI<TimeLineWindow>() != null;

    /// <summary>Play is ready: the main panel is open (not still opening) and the board's move state takes taps.</summary>
    public static bool IsBoardPlayable() =>
        UIManager.GetUI<MainGamePanelWindow>() is { windowStatus: UIWindowBase.WindowStatus.Open }
        && ChessGame.Instance?.GameFsm?.CurrentState is GameProcedureMove { IsTakingTaps: true };

    /// <summary>
    /// Taps the launch screen's start button (its click, as a pointer tap would run it); false when the screen
    /// is not ready.
    /// </summary>
    public static bool TapStart()
    {
        if (UIManager.GetUI<GameLoadWindow>() is not { IsPulsing: true, m_BtnStartGame: { } button })
        {
            return false;
        }

        button.OnClick.Invoke();
        return true;
    }

    /// <summary>
    /// Starts the board as the fight manager's game start does, when the main panel is open and no board runs;
    /// true when it had to (the launch does not start the board yet).
    /// </summary>
    public static bool StartBoardIfMissing()
    {
        if (ChessGame.Instance != null || !IsMainPanelOpen())
        {
            return false;
        }

        ChessGameStarter.InitChessGame();
        return true;
    }
}
