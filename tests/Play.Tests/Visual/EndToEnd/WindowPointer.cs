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

    // Mouse events reach the window's queue a frame or two after xdotool returns.
    private const int SettleFrames = 3;

    private readonly RaylibHost m_Host;

    public WindowPointer(RaylibHost host) => m_Host = host;

    public RaylibHost Host => m_Host;

    /// <summary>A click at a game-area pixel (origin bottom-left), then the frames for it to arrive.</summary>
    public void Click(Vector2 game)
    {
        var window = (RaylibWindow)m_Host.Window;
        GameArea area = window.Area;
        Vector2 client = new(area.X + game.X, area.Y + area.Height - 1 - game.Y);
        InputTool.MoveTo(window.ScreenPosition + client);
        m_Host.RunFrames(2, FrameSeconds);
        InputTool.Click();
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

    /// <summary>Runs frames until <paramref name="done"/> holds; fails with <paramref name="what"/> after <paramref name="limit"/> frames.</summary>
    public void Until(Func<bool> done, int limit, string what)
    {
        for (int i = 0; i < limit && !done(); i++)
        {
            m_Host.RunFrames(1, FrameSeconds);
        }

        Assert.True(done(), what + ": not reached in " + limit + " frames");
    }

    public void Frames(int frames) => m_Host.RunFrames(frames, FrameSeconds);

    private static readonly System.Diagnostics.Stopwatch s_Watch = System.Diagnostics.Stopwatch.StartNew();

    public static void Mark(string what)
    {
        if (Environment.GetEnvironmentVariable("E2E_DEBUG") != null)
        {
            Console.WriteLine("T " + s_Watch.Elapsed.TotalSeconds.ToString("F1") + " " + what);
        }
    }
}
