namespace Engine.Tweening;

/// <summary>
/// A tween of one value through a getter and a setter: floats, 2D, 3D and 4D vectors, colours and rotations.
/// The start is read from the getter when the tween begins, unless <see cref="StartAt"/> gave one.
/// </summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly ValueMath<T> m_Math = ValueMath<T>.Instance;
    private readonly Func<T> m_Get;
    private readonly Action<T> m_Set;
    private readonly T m_GivenEnd;
    private Func<T>? m_EndAtBegin;
    private T m_From;
    private bool m_HasFrom;
    private bool m_ByOffset;
    private T m_Start;
    private T m_End;
    private T m_Change;

    internal ValueTween(Func<T> get, Action<T> set, T end, float duration)
        : base(duration)
    {
        m_Get = get ?? throw new ArgumentNullException(nameof(get));
        m_Set = set ?? throw new ArgumentNullException(nameof(set));
        m_GivenEnd = end;
    }

    /// <summary>The value it starts from (known once it has begun).</summary>
    public T StartValue => m_Start;

    /// <summary>The value one round ends on (known once it has begun; offsets resolved).</summary>
    public T EndValue => HasBegun ? m_End : m_GivenEnd;

    /// <summary>Starts from <paramref name="value"/> instead of the current value; the setter shows it at once.</summary>
    public ValueTween<T> StartAt(T value)
    {
        ThrowIfTimingFixed("its start");
        m_HasFrom = true;
        m_From = value;
        m_Set(value);
        return this;
    }

    /// <summary>Reads the end as an offset from the start (a move by +0.1 rather than to 0.1).</summary>
    public ValueTween<T> ByOffset()
    {
        ThrowIfTimingFixed("its end");
        m_ByOffset = true;
        return this;
    }

    /// <summary>Works the end out when the tween begins, from the world as it is then (a look-at).</summary>
    internal ValueTween<T> EndWhenBegun(Func<T> end)
    {
        m_EndAtBegin = end;
        return this;
    }

    private protected override bool SupportsSpeed => true;

    private protected override bool SupportsIncrement => true;

    private protected override void OnBegin()
    {
        m_Start = m_HasFrom ? m_From : m_Get();
        T end = m_EndAtBegin is null ? m_GivenEnd : m_EndAtBegin();
        m_End = m_ByOffset ? m_Math.Add(m_Start, end) : end;
        m_Change = m_Math.Change(m_Start, m_End);
        if (IsSpeedBased)
        {
            float speed = RoundLength;
            RoundLength = speed > 0f ? m_Math.Distance(m_Start, m_End) / speed : 0f;
        }
    }

    private protected override void Apply(float eased, int round)
    {
        T from = m_Start, to = m_End;
        if (LoopMode == LoopMode.Incremental && round > 0)
        {
            from = m_Math.Add(m_Start, m_Math.Times(m_Change, round));
            to = m_Math.Add(from, m_Change);
        }

        // The exact ends, so that a finished tween shows its end value bit for bit.
        m_Set(eased == 1f ? to : eased == 0f ? from : m_Math.Lerp(from, to, eased));
    }
}
