using System.Numerics;
using Engine.Raylib;
using Engine.UI;
using Play.Tests.Testing;
using Velmora.Game;
using Velmora.TestKit;

namespace Play.Tests.Visual.EndToEnd;

/// <summary>
/// The player's mouse on a real window: the pointer is moved and clicked on the X screen, and the game reads
/// it through the window's own input, as it reads a player's. Frames run on a fixed step while it waits.
/// </summary>
internal sealed class WindowPointer
{
    public const float FrameSeconds = 1f / 30f;

    /// <summary>The step of the frames that only wait for the game: coarser, so the run takes less time.</summary>
    public const float WaitSeconds = 0.1f;

    // Frames for a click to act: the press and release, then what they start.
    private const int SettleFrames = 3;

    // Mouse events reach the window's queue a frame or two after xdotool returns; this bounds the wait.
    private const int InputFrames = 100;

    private readonly RaylibHost m_Host;

    public WindowPointer(RaylibHost host) => m_Host = host;

    public RaylibHost Host => m_Host;

    /// <summary>
    /// A click at a game-area pixel (origin bottom-left). The frames that wait for the X events to arrive last no
    /// game time, so the game's clock reads the same however late they come; then the frames for the click to act.
    /// </summary>
    public void Click(Vector2 game)
    {
        var window = (RaylibWindow)m_Host.Window;
        GameArea area = window.Area;
        Vector2 client = new(area.X + game.X, area.Y + area.Height - 1 - game.Y);
        InputTool.MoveTo(window.ScreenPosition + client);
        AwaitInput(() => Vector2.Distance(m_Host.Input.PointerPosition, game) < 1.5f, "the pointer at " + game);
        InputTool.Click();
        AwaitInput(() => m_Host.Input.GetButtonUp(0), "the click at " + game);
        m_Host.RunFrames(SettleFrames, FrameSeconds);
    }

    /// <summary>A click on the centre of a UI element as it lies on screen.</summary>
    public void Click(UIRect rect) => Click(GameTestHost.ScreenPointOf(rect));

    /// <summary>A click on a board cell's top face, where the board camera shows it.</summary>
    public void Click(ChessGame board, ChessPos pos) => Click(CellOnScreen(board, pos));

    public static Vector2 CellOnScreen(ChessGame board, ChessPos pos)
    {
        Vector3 screen = board.ChessCam!.WorldToScreen(board.GetGridByPos(pos)!.GetGridPosSurface() - new Vector3(0f, 0.001f, 0f));
        return new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails with <paramref name="what"/> after <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> done, float seconds, string what)
    {
        int limit = (int)MathF.Ceiling(seconds / WaitSeconds);
        for (int i = 0; i < limit && !done(); i++)
        {
            m_Host.RunFrames(1, WaitSeconds);
        }

        Assert.True(done(), what + ": not reached in " + seconds + " s");
    }

    /// <summary>Lets <paramref name="seconds"/> of game time go by, for an animation to end.</summary>
    public void Wait(float seconds) => m_Host.RunFrames((int)MathF.Round(seconds / WaitSeconds), WaitSeconds);

    private void AwaitInput(Func<bool> seen, string what)
    {
        for (int i = 0; i < InputFrames && !seen(); i++)
        {
            m_Host.Step(0f);
        }

        Assert.True(seen(), what + ": the window never saw it");
    }
}
