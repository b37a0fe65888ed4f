namespace Engine.Platform;

/// <summary>The process-wide wall clock: the system one unless a test or tool sets another.</summary>
public static class WallClock
{
    private static IWallClock s_Current = SystemWallClock.Instance;

    public static IWallClock Current
    {
        get => s_Current;
        set => s_Current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Back to the system clock.</summary>
    public static void Reset() => s_Current = SystemWallClock.Instance;
}
