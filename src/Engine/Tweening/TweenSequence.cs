namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as one tween. <see cref="Then(Tween)"/> places
/// after everything placed so far, <see cref="With"/> at the start of the last placed tween,
/// <see cref="At"/> at a given second; <see cref="Wait"/> adds an empty stretch. The sequence ends, and
/// completes, when its last-ending part ends. Tweens in it begin (capture their start) when the timeline
/// first reaches them, so a move placed after another move on the same target goes on from where that
/// one ended. A sequence eases linearly unless told otherwise, so its parts keep their own timing.
/// </summary>
/// <remarks>
/// Callbacks and the parts' callbacks run only while the timeline plays forward. A new round of a
/// restarting sequence first puts every part back to its start, last placed first. Parts whose target
/// was destroyed are skipped in safe mode; a part whose setter throws is dropped and the rest plays on.
/// </remarks>
public sealed class TweenSequence : Tween
{
    private readonly List<Item> m_Items = new();
    private double m_LastPlaced;
    private double m_Position;
    private int m_Round;

    internal TweenSequence()
        : base(0f)
    {
        SetEase(Ease.Linear);
    }

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public TweenSequence Then(Tween tween) => Place(tween, RoundLength);

    /// <summary>Places <paramref name="tween"/> to start with the last tween placed (at 0 when none was).</summary>
    public TweenSequence With(Tween tween) => Place(tween, m_LastPlaced);

    /// <summary>Places <paramref name="tween"/> to start <paramref name="seconds"/> into the sequence.</summary>
    public TweenSequence At(float seconds, Tween tween)
    {
        CheckSeconds(seconds, nameof(seconds));
        return Place(tween, seconds);
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing after everything placed so far.</summary>
    public TweenSequence Wait(float seconds)
    {
        CheckSeconds(seconds, nameof(seconds));
        ThrowIfTimingFixed("its parts");
        RoundLength += seconds;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> after everything placed so far.</summary>
    public TweenSequence ThenCall(Action callback) => CallAt((float)RoundLength, callback);

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches <paramref name="seconds"/>.</summary>
    public TweenSequence CallAt(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckSeconds(seconds, nameof(seconds));
        ThrowIfTimingFixed("its parts");
        m_Items.Add(new Item(seconds, null, callback));
        RoundLength = Math.Max(RoundLength, seconds);
        return this;
    }

    private protected override void OnBegin()
    {
        // Stable by start: parts at the same second keep the order they were placed in.
        for (int i = 1; i < m_Items.Count; i++)
        {
            Item item = m_Items[i];
            int j = i - 1;
            while (j >= 0 && m_Items[j].Start > item.Start)
            {
                m_Items[j + 1] = m_Items[j];
                j--;
            }

            m_Items[j + 1] = item;
        }
    }

    private protected override void Apply(float eased, int round)
    {
        double target = Math.Clamp(eased, 0f, 1f) * (double)RoundLength;
        if (round < m_Round)
        {
            RewindAll();
            m_Round = 0;
            m_Position = 0.0;
        }

        while (m_Round < round)
        {
            // Play out the rest of the round first, so nothing in it is skipped by a long frame.
            Seek(IsForwardRound(m_Round) ? RoundLength : 0.0);
            if (!IsRunning)
            {
                return;
            }

            m_Round++;
            if (LoopMode == LoopMode.Restart)
            {
                RewindAll();
                m_Position = 0.0;
            }
            else if (IsForwardRound(m_Round))
            {
                // A yoyo back at its start: the parts already stand there, only the callbacks may run again.
                RewindAll();
            }
        }

        Seek(target);
    }

    /// <summary>Placed in another sequence that starts a new round: its own callbacks may run again.</summary>
    private protected override void OnRewound() => RewindAll();

    private protected override void OnEnded()
    {
        foreach (Item item in m_Items)
        {
            item.Tween?.Drop();
        }
    }

    private bool IsForwardRound(int round) => LoopMode != LoopMode.Yoyo || (round & 1) == 0;

    private TweenSequence Place(Tween tween, double start)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfTimingFixed("its parts");
        for (Tween? s = this; s is not null; s = s.Sequence)
        {
            if (ReferenceEquals(s, tween))
            {
                throw new InvalidOperationException("A sequence cannot hold itself, directly or through another sequence.");
            }
        }

        if (tween.IsInSequence)
        {
            throw new InvalidOperationException(tween + " is already placed in a sequence.");
        }

        if (!tween.IsRunning || tween.HasTicked)
        {
            throw new InvalidOperationException(tween + " has already played on its own; place a new tween.");
        }

        if (tween.Loops < 0)
        {
            throw new InvalidOperationException(tween + " loops forever, so the sequence would never reach its end.");
        }

        if (tween.IsSpeedBased)
        {
            throw new InvalidOperationException(tween + " is speed-based: its length must be known when it is placed.");
        }

        tween.Sequence = this;
        m_Items.Add(new Item(start, tween, null));
        m_LastPlaced = start;
        RoundLength = (float)Math.Max(RoundLength, start + tween.TotalLength);
        return this;
    }

    private void Seek(double target)
    {
        bool forward = target >= m_Position;
        m_Position = target;
        if (forward)
        {
            for (int i = 0; i < m_Items.Count && IsRunning; i++)
            {
                Item item = m_Items[i];
                if (item.Start > target)
                {
                    break;
                }

                if (item.Callback is not null)
                {
                    if (!item.Fired)
                    {
                        item.Fired = true;
                        Fire(item.Callback, "sequence callback");
                    }
                }
                else
                {
                    SeekPart(item, target - item.Start, forward: true);
                }
            }
        }
        else
        {
            for (int i = m_Items.Count - 1; i >= 0 && IsRunning; i--)
            {
                Item item = m_Items[i];
                if (item.Tween is not null)
                {
                    SeekPart(item, target - item.Start, forward: false);
                }
            }
        }
    }

    private static void SeekPart(Item item, double local, bool forward)
    {
        Tween part = item.Tween!;
        if (!part.IsRunning)
        {
            return;
        }

        if (TweenRunner.Settings.SafeMode && part.TargetIsDestroyed)
        {
            return;
        }

        try
        {
            part.Seek(local, forward);
        }
        catch (Exception ex)
        {
            part.Fail(ex);
        }
    }

    /// <summary>Every part back to its start, last placed first, so the earliest start wins on a shared target.</summary>
    private void RewindAll()
    {
        for (int i = m_Items.Count - 1; i >= 0; i--)
        {
            Item item = m_Items[i];
            item.Fired = false;
            if (item.Tween is { IsRunning: true } part && !(TweenRunner.Settings.SafeMode && part.TargetIsDestroyed))
            {
                try
                {
                    part.Rewind();
                }
                catch (Exception ex)
                {
                    part.Fail(ex);
                }
            }
        }
    }

    private sealed class Item(double start, Tween? tween, Action? callback)
    {
        public double Start { get; } = start;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public bool Fired { get; set; }
    }
}
