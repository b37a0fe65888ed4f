using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// A handle on one running animation of a value over time. Made by <see cref="Tweens"/> and the target
/// helpers, set up with the chained options of <see cref="TweenOptions"/>, stepped once a frame in the
/// host's animation phase. The first frame a tween sees takes no time: it captures its start value there
/// (after its delay) and shows it, and every later frame adds that frame's delta.
/// </summary>
public abstract class Tween
{
    private Action? m_Started;
    private Action? m_Updated;
    private Action? m_Completed;
    private double m_Elapsed;
    private double m_LastSeek = double.NaN;
    private bool m_Ticked;
    private bool m_DoneThisPass;

    private protected Tween(float duration)
    {
        CheckSeconds(duration, nameof(duration));
        RoundLength = duration;
        TweenRunner.Add(this);
    }

    /// <summary>Seconds of one round; for a speed-based tween the speed until it begins, then the worked-out seconds.</summary>
    public float Duration => RoundLength;

    public float Delay { get; private set; }

    /// <summary>Rounds played: 1 plays once, -1 loops until stopped.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Steps on real (unscaled) time, so time scale 0 does not stop it. Tweens in a sequence follow the sequence's clock.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>The duration was a speed in units per second, turned into seconds when the tween began.</summary>
    public bool IsSpeedBased { get; private set; }

    /// <summary>What the tween animates, for <see cref="Tweens.StopOf(object, bool)"/> and the safe-mode check.</summary>
    public object? Target { get; private set; }

    public string? Tag { get; private set; }

    /// <summary>Seconds stepped since its first frame, the delay included.</summary>
    public float Elapsed => (float)m_Elapsed;

    /// <summary>Neither completed nor stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Running and not paused.</summary>
    public bool IsPlaying => IsRunning && !IsPaused;

    public bool IsPaused { get; private set; }

    /// <summary>Reached its end (by time or by <see cref="Finish"/>); its completion callback has run.</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>Past its delay: the start value is captured and the start callback has run.</summary>
    public bool HasBegun { get; private set; }

    /// <summary>Placed in a sequence, which now plays it; it can no longer be stopped on its own.</summary>
    public bool IsInSequence => Sequence is not null;

    internal TweenSequence? Sequence { get; set; }

    internal bool HasTicked => m_Ticked;

    /// <summary>Seconds of one round, as the timing code sees it.</summary>
    private protected float RoundLength { get; set; }

    /// <summary>Seconds from its start to its end: the delay and every round (infinite when looping forever).</summary>
    internal double TotalLength => Delay + PlayLength;

    private double PlayLength => RoundLength <= 0f ? 0.0 : Loops < 0 ? double.PositiveInfinity : (double)RoundLength * Loops;

    /// <summary>
    /// Ends the tween where it stands, without callbacks; with <paramref name="complete"/> it first jumps to
    /// its end and runs its completion callback, as <see cref="Finish"/> does. Nothing happens once it ended.
    /// </summary>
    public void Stop(bool complete = false)
    {
        if (complete)
        {
            Finish();
            return;
        }

        if (!IsRunning)
        {
            return;
        }

        ThrowIfInSequence("stopped");
        End(completed: false);
    }

    /// <summary>
    /// Jumps to the end and completes: the start callback first when it had not begun, then the update and
    /// completion callbacks. A tween that loops forever ends at the end of its current round.
    /// </summary>
    public void Finish()
    {
        if (!IsRunning)
        {
            return;
        }

        ThrowIfInSequence("finished");
        try
        {
            if (!HasBegun)
            {
                Begin(fire: true);
                if (!IsRunning)
                {
                    return;
                }
            }

            ApplyEnd(Loops < 0 ? CurrentRound() : Loops - 1);
            if (!IsRunning)
            {
                return;
            }

            Fire(m_Updated, "update callback");
            Complete();
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    /// <summary>Holds the tween where it is; its time stands still until <see cref="Resume"/>.</summary>
    public void Pause()
    {
        ThrowIfInSequence("paused");
        IsPaused = IsRunning;
    }

    public void Resume() => IsPaused = false;

    public override string ToString() => GetType().Name + " of " + Describe();

    internal void SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }

        Ease = ease;
    }

    internal void SetDelay(float seconds)
    {
        CheckSeconds(seconds, nameof(seconds));
        ThrowIfTimingFixed("its delay");
        Delay = seconds;
    }

    internal void SetLoops(int times, LoopMode mode)
    {
        if (times == 0 || times < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(times), times, "A tween plays 1 or more rounds, or -1 to loop until stopped.");
        }

        if (!Enum.IsDefined(mode))
        {
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown loop mode.");
        }

        if (mode == LoopMode.Incremental && !SupportsIncrement)
        {
            throw new InvalidOperationException(GetType().Name + " cannot loop incrementally; use Restart or Yoyo.");
        }

        ThrowIfTimingFixed("its loops");
        if (times < 0 && IsInSequence)
        {
            throw new InvalidOperationException("A tween in a sequence cannot loop forever: the sequence would never reach its end.");
        }

        Loops = times;
        LoopMode = mode;
    }

    internal void SetRealTime(bool realTime) => UsesRealTime = realTime;

    internal void SetSpeedBased()
    {
        if (!SupportsSpeed)
        {
            throw new InvalidOperationException(GetType().Name + " has no distance, so it cannot be speed-based.");
        }

        if (IsInSequence)
        {
            throw new InvalidOperationException("A tween in a sequence cannot be speed-based: its length must be known when it is placed.");
        }

        if (!(RoundLength > 0f))
        {
            throw new InvalidOperationException("A speed-based tween needs a speed above 0 units per second (given as its duration).");
        }

        ThrowIfTimingFixed("its speed");
        IsSpeedBased = true;
    }

    internal void SetTarget(object? target) => Target = target;

    internal void SetTag(string? tag) => Tag = tag;

    internal void SetStarted(Action? callback) => m_Started = callback;

    internal void SetUpdated(Action? callback) => m_Updated = callback;

    internal void SetCompleted(Action? callback) => m_Completed = callback;

    /// <summary>True when safe mode must drop it: its target is an engine object that was destroyed.</summary>
    internal bool TargetIsDestroyed => Target is EngineObject obj && obj.IsDestroyed;

    /// <summary>The runner's frame step for a tween that plays on its own.</summary>
    internal void Tick(float deltaTime)
    {
        if (!m_Ticked)
        {
            m_Ticked = true;
            deltaTime = 0f;
        }

        if (IsPaused)
        {
            return;
        }

        m_Elapsed += deltaTime;
        if (m_Elapsed < Delay)
        {
            return;
        }

        if (!HasBegun)
        {
            Begin(fire: true);
            if (!IsRunning)
            {
                return;
            }
        }

        double t = m_Elapsed - Delay;
        if (t >= PlayLength)
        {
            ApplyEnd(Loops < 0 ? 0 : Loops - 1);
            if (!IsRunning)
            {
                return;
            }

            Fire(m_Updated, "update callback");
            Complete();
            return;
        }

        ApplyAt(t);
        if (IsRunning)
        {
            Fire(m_Updated, "update callback");
        }
    }

    /// <summary>
    /// The sequence's step: shows the tween at <paramref name="local"/> seconds from its place. Callbacks
    /// run and the start value is captured only while the sequence plays forward.
    /// </summary>
    internal void Seek(double local, bool forward)
    {
        if (local < Delay && !HasBegun)
        {
            return;
        }

        if (!HasBegun)
        {
            if (!forward)
            {
                return;
            }

            Begin(fire: true);
        }

        double t = Math.Clamp(local - Delay, 0.0, PlayLength);
        if (t == m_LastSeek)
        {
            return;
        }

        m_LastSeek = t;
        bool atEnd = t >= PlayLength;
        if (atEnd)
        {
            ApplyEnd(Loops - 1);
        }
        else
        {
            ApplyAt(t);
        }

        if (forward && !m_DoneThisPass)
        {
            Fire(m_Updated, "update callback");
            if (atEnd)
            {
                m_DoneThisPass = true;
                Fire(m_Completed, "completion callback");
            }
        }
    }

    /// <summary>Back to the start value for a sequence's new round; the completion callback may run again.</summary>
    internal void Rewind()
    {
        m_DoneThisPass = false;
        if (HasBegun && m_LastSeek != 0.0)
        {
            m_LastSeek = 0.0;
            ApplyAt(0.0);
        }

        OnRewound();
    }

    /// <summary>Ends the tween without callbacks: with its sequence, or dropped by safe mode.</summary>
    internal void Drop() => End(completed: false);

    /// <summary>Drops the tween after a failure of its own (a throwing setter or getter), logged as an error.</summary>
    internal void Fail(Exception ex)
    {
        TweenRunner.LogError(this, "stopped after a failure", ex);
        End(completed: false);
    }

    internal string Describe() => Target switch
    {
        null => Tag ?? "no target",
        EngineObject obj => obj.ToString(),
        _ => Target.GetType().Name,
    };

    /// <summary>Runs one callback; a throwing callback is logged and the tween goes on.</summary>
    internal void Fire(Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            TweenRunner.LogError(this, what + " threw", ex);
        }
    }

    /// <summary>Captures the start (and, speed-based, the seconds); runs once, when the delay is over.</summary>
    private protected abstract void OnBegin();

    /// <summary>Shows the tween at an eased fraction of round <paramref name="round"/> (0 first).</summary>
    private protected abstract void Apply(float eased, int round);

    /// <summary>True for tweens with a distance, whose <see cref="OnBegin"/> turns a speed into seconds.</summary>
    private protected virtual bool SupportsSpeed => false;

    /// <summary>True for tweens that can go on from round to round by the same change.</summary>
    private protected virtual bool SupportsIncrement => false;

    /// <summary>The ease a round runs on, the project default resolved.</summary>
    private protected Ease ResolvedEase => Ease == Ease.Default ? TweenRunner.Settings.DefaultEase : Ease;

    private protected void ThrowIfTimingFixed(string what)
    {
        if (HasBegun || m_Ticked)
        {
            throw new InvalidOperationException("Cannot change " + what + " of " + this + ": it has already started playing.");
        }

        if (IsInSequence)
        {
            throw new InvalidOperationException("Cannot change " + what + " of " + this + ": it is placed in a sequence.");
        }
    }

    private protected static void CheckSeconds(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Tween times are finite, non-negative seconds.");
        }
    }

    private void Begin(bool fire)
    {
        HasBegun = true;
        OnBegin();
        if (fire)
        {
            Fire(m_Started, "start callback");
        }
    }

    private void ApplyAt(double t)
    {
        if (RoundLength <= 0f)
        {
            ApplyEnd(Loops < 0 ? 0 : Loops - 1);
            return;
        }

        double rounds = t / RoundLength;
        int round = rounds >= int.MaxValue ? int.MaxValue : (int)Math.Floor(rounds);
        float u = (float)(rounds - round);
        if (LoopMode == LoopMode.Yoyo && (round & 1) == 1)
        {
            u = 1f - u;
        }

        Apply(Easing.Evaluate(ResolvedEase, u), round);
    }

    private void ApplyEnd(int round)
    {
        float u = LoopMode == LoopMode.Yoyo && (round & 1) == 1 ? 0f : 1f;
        Apply(u, round);
    }

    private int CurrentRound()
    {
        double t = Math.Max(0.0, m_Elapsed - Delay);
        return RoundLength <= 0f ? 0 : (int)Math.Min(Math.Floor(t / RoundLength), int.MaxValue);
    }

    private void Complete()
    {
        End(completed: true);
        Fire(m_Completed, "completion callback");
    }

    private void End(bool completed)
    {
        IsRunning = false;
        IsPaused = false;
        IsCompleted = completed;
        OnEnded();
    }

    /// <summary>Runs after a sequence put this tween back to its start for a new round.</summary>
    private protected virtual void OnRewound()
    {
    }

    /// <summary>Runs once when the tween ends, before its completion callback.</summary>
    private protected virtual void OnEnded()
    {
    }

    private void ThrowIfInSequence(string what)
    {
        if (IsInSequence && Sequence!.IsRunning)
        {
            throw new InvalidOperationException(this + " belongs to a sequence and cannot be " + what + " on its own; stop or finish the sequence.");
        }
    }
}
