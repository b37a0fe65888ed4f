using System.Numerics;
using Engine.Maths;

namespace Play.Tests.Visual.Rendering;

/// <summary>RGBA8 pixels read back from a target, bottom row first, as the render device returns them.</summary>
internal sealed class FramePixels
{
    private readonly byte[] m_Pixels;

    public FramePixels(byte[] pixels, int width, int height)
    {
        m_Pixels = pixels;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    /// <summary>The window's last frame, read back from <paramref name="renderer"/>.</summary>
    public static FramePixels ReadWindow(Engine.Backends.IRenderDevice renderer)
    {
        byte[] pixels = renderer.ReadPixels(0, out int width, out int height)
            ?? throw new InvalidOperationException("The window has no frame to read back");
        return new FramePixels(pixels, width, height);
    }

    /// <summary>With VELMORA_SCREENSHOTS set, a copy of the saved screenshot at <paramref name="path"/> goes there to be looked at.</summary>
    public static void KeepCopy(string path)
    {
        string? folder = Environment.GetEnvironmentVariable("VELMORA_SCREENSHOTS");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            File.Copy(path, Path.Combine(folder, Path.GetFileName(path)), overwrite: true);
        }
    }

    public int Height { get; }

    /// <summary>The pixel at column x of row y, row 0 at the bottom.</summary>
    public ColorBytes this[int x, int y]
    {
        get
        {
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            {
                throw new ArgumentOutOfRangeException(nameof(x), "Pixel (" + x + ", " + y + ") is outside " + Width + " x " + Height);
            }

            int i = (y * Width + x) * 4;
            return new ColorBytes(m_Pixels[i], m_Pixels[i + 1], m_Pixels[i + 2], m_Pixels[i + 3]);
        }
    }

    /// <summary>The pixel a screen point falls in.</summary>
    public ColorBytes At(Vector2 point) => this[(int)MathF.Floor(point.X), (int)MathF.Floor(point.Y)];

    /// <summary>True when each channel is within <paramref name="tolerance"/> of <paramref name="expected"/> (alpha ignored).</summary>
    public static bool Near(ColorBytes actual, ColorBytes expected, int tolerance = 10) =>
        Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance;

    /// <summary>How many pixels of a box (pixels from the bottom-left) satisfy <paramref name="match"/>.</summary>
    public int Count(int x, int y, int width, int height, Func<ColorBytes, bool> match)
    {
        int n = 0;
        for (int row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
        {
            for (int column = Math.Max(0, x); column < Math.Min(Width, x + width); column++)
            {
                if (match(this[column, row]))
                {
                    n++;
                }
            }
        }

        return n;
    }

    public static float Brightness(ColorBytes c) => (c.R + c.G + c.B) / 3f;
}
