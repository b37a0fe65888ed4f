namespace Engine.Hosting;

/// <summary>
/// The game area in pixels: the letterboxed part of the window (or the virtual screen headless). Origin
/// bottom-left, y up; pointer input is mapped into the same area.
/// </summary>
public static class Screen
{
    private static readonly HandlerList<Action> s_Resized = new();

    public static int Width { get; private set; }

    public static int Height { get; private set; }

    /// <summary>Raised in the window-events phase when the game area changed size.</summary>
    public static event Action? Resized
    {
        add => s_Resized.Add(value);
        remove => s_Resized.Remove(value);
    }

    /// <summary>Takes the size the window reports; raises <see cref="Resized"/> when it changed.</summary>
    internal static void Update(int width, int height, bool raise)
    {
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        if (raise)
        {
            s_Resized.Invoke();
        }
    }

    internal static void Reset()
    {
        Width = 0;
        Height = 0;
        s_Resized.Clear();
    }
}
