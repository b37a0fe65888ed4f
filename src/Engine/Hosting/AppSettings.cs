namespace Engine.Hosting;

/// <summary>Settings the game changes at run time; the host applies them. Start values come from <see cref="HostOptions"/>.</summary>
public static class AppSettings
{
    private static int s_TargetFrameRate = 30;

    /// <summary>Frames per second the window is paced to; 0 or less means unlimited.</summary>
    public static int TargetFrameRate
    {
        get => s_TargetFrameRate;
        set
        {
            s_TargetFrameRate = value;
            EngineHost.Current?.ApplyTargetFrameRate(value);
        }
    }

    /// <summary>Keep running frames while the window is unfocused or minimised.</summary>
    public static bool RunInBackground { get; set; } = true;

    /// <summary>On the desktop this is recorded only; the screen saver is left alone.</summary>
    public static SleepTimeout SleepTimeout { get; set; } = SleepTimeout.System;

    /// <summary>Always true: there is no editor mode.</summary>
    public static bool IsPlaying => true;

    internal static void Reset(HostOptions options)
    {
        s_TargetFrameRate = options.TargetFrameRate;
        RunInBackground = options.RunInBackground;
        SleepTimeout = SleepTimeout.System;
    }
}
