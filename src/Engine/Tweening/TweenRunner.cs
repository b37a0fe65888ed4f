using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tweening;

/// <summary>
/// The running tweens of this process, stepped in the host's animation phase in the order they were made.
/// The runner plugs itself into the running host the first time it is needed there; a different host
/// starts it afresh, so nothing of an earlier host's tweens survives.
/// </summary>
internal static class TweenRunner
{
    private const int ShakeSeed = 12345;

    private static readonly List<Tween> s_Tweens = new();
    private static readonly Action s_Step = Step;
    private static EngineHost? s_Host;
    private static bool s_Stepping;

    public static TweenSettings Settings { get; set; } = new();

    /// <summary>The shakes' own random source, so that shaking never moves the game's draws.</summary>
    public static EngineRandom ShakeRandom { get; } = new(ShakeSeed);

    public static int Count
    {
        get
        {
            int n = 0;
            foreach (Tween t in s_Tweens)
            {
                if (t.IsRunning && !t.IsInSequence)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public static void Add(Tween tween)
    {
        Attach();
        s_Tweens.Add(tween);
    }

    /// <summary>Joins the running host's animation phase; throws when no host runs.</summary>
    public static void Attach()
    {
        EngineHost host = EngineHost.Current
            ?? throw new InvalidOperationException("Tweens run in a host's frames: start an EngineHost before making tweens.");
        if (ReferenceEquals(host, s_Host))
        {
            return;
        }

        Reset();
        s_Host = host;
        host.AddSystem(FrameSlot.Animation, s_Step);
    }

    /// <summary>Stops the target's own tweens (not parts of sequences) in the order made; returns how many.</summary>
    public static int StopWhere(object? target, string? tag, bool matchTarget, bool complete)
    {
        if (!ReferenceEquals(EngineHost.Current, s_Host))
        {
            return 0;
        }

        // Completion callbacks may make new tweens: those are not part of this stop.
        int count = s_Tweens.Count, stopped = 0;
        for (int i = 0; i < count; i++)
        {
            Tween t = s_Tweens[i];
            if (!t.IsRunning || t.IsInSequence || (matchTarget && !ReferenceEquals(t.Target, target)) || (tag is not null && t.Tag != tag))
            {
                continue;
            }

            t.Stop(complete);
            stopped++;
        }

        Compact();
        return stopped;
    }

    public static bool Any(object target)
    {
        if (!ReferenceEquals(EngineHost.Current, s_Host))
        {
            return false;
        }

        foreach (Tween t in s_Tweens)
        {
            if (t.IsRunning && !t.IsInSequence && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public static void LogError(Tween tween, string what, Exception ex)
    {
        if (Settings.LogLevel >= TweenLogLevel.Errors)
        {
            EngineLog.Error("Tween of " + tween.Describe() + ": " + what + ": " + ex);
        }
    }

    private static void Reset()
    {
        s_Tweens.Clear();
        Settings = new TweenSettings();
        ShakeRandom.Reseed(ShakeSeed);
    }

    private static void Step()
    {
        if (s_Stepping)
        {
            return;
        }

        float scaled = EngineTime.DeltaTime, real = EngineTime.UnscaledDeltaTime;
        s_Stepping = true;
        try
        {
            // Tweens made by callbacks during the pass join it at once; their first step takes no time.
            for (int i = 0; i < s_Tweens.Count; i++)
            {
                Tween t = s_Tweens[i];
                if (!t.IsRunning || t.IsInSequence)
                {
                    continue;
                }

                if (Settings.SafeMode && t.TargetIsDestroyed)
                {
                    t.Drop();
                    if (Settings.LogLevel >= TweenLogLevel.Warnings)
                    {
                        EngineLog.Warning("Tween of " + t.Describe() + " dropped: its target was destroyed.");
                    }

                    continue;
                }

                try
                {
                    t.Tick(t.UsesRealTime ? real : scaled);
                }
                catch (Exception ex)
                {
                    t.Fail(ex);
                }
            }
        }
        finally
        {
            s_Stepping = false;
            Compact();
        }
    }

    /// <summary>Drops ended tweens and parts of sequences from the list, in place and in order.</summary>
    private static void Compact()
    {
        if (s_Stepping)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < s_Tweens.Count; read++)
        {
            Tween t = s_Tweens[read];
            if (t.IsRunning && !t.IsInSequence)
            {
                s_Tweens[write++] = t;
            }
        }

        s_Tweens.RemoveRange(write, s_Tweens.Count - write);
    }
}
