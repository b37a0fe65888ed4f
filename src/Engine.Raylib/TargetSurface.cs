using Engine.Maths;

namespace Engine.Raylib;

/// <summary>
/// A target being drawn into, in GL framebuffer pixels: where the target's pixel (0, 0) lies and its size.
/// Draw commands count from the target's bottom-left corner, y up, as GL does, so the conversion is an
/// offset only: the letterboxed game area inside the window, or none for a render texture.
/// </summary>
internal readonly record struct TargetSurface(int OriginX, int OriginY, int Width, int Height)
{
    /// <summary>
    /// The game area of a window whose framebuffer is <paramref name="framebufferHeight"/> pixels tall. The area
    /// is placed from the window's top-left corner, so its bottom row is framebufferHeight - Y - Height in GL.
    /// </summary>
    public static TargetSurface ForWindow(GameArea area, int framebufferHeight) =>
        new(area.X, framebufferHeight - area.Y - area.Height, area.Width, area.Height);

    /// <summary>The target's pixels covered by <paramref name="rect"/>, edges rounded to whole pixels, cut to the target.</summary>
    public PixelBox Clip(Rect rect)
    {
        int x0 = Math.Clamp(Round(rect.XMin), 0, Width);
        int x1 = Math.Clamp(Round(rect.XMax), 0, Width);
        int y0 = Math.Clamp(Round(rect.YMin), 0, Height);
        int y1 = Math.Clamp(Round(rect.YMax), 0, Height);
        return new PixelBox(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The pixels of <paramref name="rect"/> rounded but not cut (a viewport may reach past the target).</summary>
    public static PixelBox Round(Rect rect)
    {
        int x0 = Round(rect.XMin), y0 = Round(rect.YMin);
        return new PixelBox(x0, y0, Math.Max(0, Round(rect.XMax) - x0), Math.Max(0, Round(rect.YMax) - y0));
    }

    public PixelBox Whole => new(0, 0, Width, Height);

    private static int Round(float value) =>
        float.IsFinite(value) ? (int)Math.Clamp(MathF.Floor(value + 0.5f), -1e8f, 1e8f) : 0;
}
