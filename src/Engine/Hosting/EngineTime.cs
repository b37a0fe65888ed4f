namespace Engine.Hosting;

/// <summary>
/// The frame clocks, stamped once per frame by the host in its time phase, so every reader in a frame
/// sees the same values. The scaled delta is capped at <see cref="MaxDeltaTime"/>; unscaled time is not.
/// </summary>
public static class EngineTime
{
    /// <summary>The cap on one frame's scaled delta: a long stall never turns into a huge step.</summary>
    public const float DefaultMaxDeltaTime = 1f / 3f;

    public const float DefaultFixedDeltaTime = 0.02f;

    private static float s_DeltaTime;
    private static float s_TimeScale = 1f;
    private static float s_FixedDeltaTime = DefaultFixedDeltaTime;
    private static float s_MaxDeltaTime = DefaultMaxDeltaTime;
    private static double s_Time;

    /// <summary>Scaled seconds of this frame: min(unscaled × <see cref="TimeScale"/>, <see cref="MaxDeltaTime"/>). Inside a fixed step it is <see cref="FixedDeltaTime"/>.</summary>
    public static float DeltaTime => InFixedStep ? s_FixedDeltaTime : s_DeltaTime;

    /// <summary>Real seconds of this frame, not capped.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public static float Time => (float)s_Time;

    public static double TimeAsDouble => s_Time;

    /// <summary>Real seconds since the host started.</summary>
    public static double UnscaledTime { get; private set; }

    /// <summary>Frames begun since the host started; the first frame is 1 (0 before any).</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Factor of scaled time; clamped at 0, where scaled time, fixed steps and scaled waits stand still.</summary>
    public static float TimeScale
    {
        get => s_TimeScale;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "TimeScale cannot be NaN.");
            }

            s_TimeScale = Math.Max(0f, value);
        }
    }

    /// <summary>Scaled seconds per fixed step.</summary>
    public static float FixedDeltaTime
    {
        get => s_FixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "FixedDeltaTime must be a positive number of seconds.");
            }

            s_FixedDeltaTime = value;
        }
    }

    /// <summary>Real seconds one fixed step stands for at the current time scale.</summary>
    public static float FixedUnscaledDeltaTime => s_TimeScale > 0f ? s_FixedDeltaTime / s_TimeScale : s_FixedDeltaTime;

    public static float MaxDeltaTime
    {
        get => s_MaxDeltaTime;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "MaxDeltaTime must be positive.");
            }

            s_MaxDeltaTime = value;
        }
    }

    /// <summary>True while the fixed-step callbacks run.</summary>
    public static bool InFixedStep { get; internal set; }

    /// <summary>A frame begins: counted before its first phase, so every phase of it sees the same number.</summary>
    internal static void BeginFrame() => FrameCount++;

    /// <summary>The time phase: stamps this frame's clocks.</summary>
    internal static void Advance(float unscaledDeltaTime)
    {
        UnscaledDeltaTime = unscaledDeltaTime;
        UnscaledTime += unscaledDeltaTime;
        s_DeltaTime = Math.Min(unscaledDeltaTime * s_TimeScale, s_MaxDeltaTime);
        s_Time += s_DeltaTime;
    }

    internal static void Reset(float fixedDeltaTime)
    {
        s_DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        s_Time = 0;
        UnscaledTime = 0;
        FrameCount = 0;
        s_TimeScale = 1f;
        s_MaxDeltaTime = DefaultMaxDeltaTime;
        FixedDeltaTime = fixedDeltaTime;
        InFixedStep = false;
    }
}
