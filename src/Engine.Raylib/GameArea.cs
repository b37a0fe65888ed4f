using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The letterboxed part of the window's client area that shows the game, in client pixels
/// (raylib's origin: top-left, y down). Everything outside it is a black bar.
/// </summary>
public readonly record struct GameArea(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// The largest area of the reference aspect that fits the client area, centred. A client area of the
    /// reference aspect is used whole.
    /// </summary>
    public static GameArea Fit(int clientWidth, int clientHeight, int referenceWidth, int referenceHeight)
    {
        if (clientWidth <= 0 || clientHeight <= 0)
        {
            return new GameArea(0, 0, 0, 0);
        }

        if (referenceWidth <= 0 || referenceHeight <= 0)
        {
            return new GameArea(0, 0, clientWidth, clientHeight);
        }

        // Compare in integers so a client area of exactly the reference aspect never loses a pixel to rounding.
        long wide = (long)clientWidth * referenceHeight;
        long tall = (long)clientHeight * referenceWidth;
        int width;
        int height;
        if (wide > tall)
        {
            height = clientHeight;
            width = (int)Math.Max(1, Math.Round((double)clientHeight * referenceWidth / referenceHeight));
        }
        else
        {
            width = clientWidth;
            height = (int)Math.Max(1, Math.Round((double)clientWidth * referenceHeight / referenceWidth));
        }

        return new GameArea((clientWidth - width) / 2, (clientHeight - height) / 2, width, height);
    }

    /// <summary>
    /// Converts a client position (top-left origin, y down) into game-area pixels (bottom-left origin,
    /// y up). Mouse positions name pixels, so the flip maps pixel rows onto each other: the client's
    /// bottom row of the area becomes row 0, its top row becomes row Height - 1.
    /// <paramref name="inside"/> is false over the bars or off the window.
    /// </summary>
    public Vector2 ToGame(Vector2 client, out bool inside)
    {
        float x = client.X - X;
        float y = Y + Height - 1 - client.Y;
        inside = x >= 0 && y >= 0 && x < Width && y < Height;
        return new Vector2(x, y);
    }
}
