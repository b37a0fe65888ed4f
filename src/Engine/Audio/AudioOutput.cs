namespace Engine.Audio;

/// <summary>
/// The process-wide output every voice plays through: one volume over all of them, and a pause that holds
/// every voice where it is (their own state stays as it was, so a paused output resumes exactly).
/// </summary>
public static class AudioOutput
{
    private static float s_Volume = 1f;
    private static bool s_IsPaused;

    /// <summary>0..1; values outside are clamped.</summary>
    public static float Volume
    {
        get => s_Volume;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The output volume cannot be NaN.");
            }

            s_Volume = Math.Clamp(value, 0f, 1f);
            AudioSystem.ApplyOutput();
        }
    }

    /// <summary>While true no voice is heard or moves on; playing voices still answer playing.</summary>
    public static bool IsPaused
    {
        get => s_IsPaused;
        set
        {
            s_IsPaused = value;
            AudioSystem.ApplyOutput();
        }
    }

    internal static void Reset()
    {
        s_Volume = 1f;
        s_IsPaused = false;
    }
}
