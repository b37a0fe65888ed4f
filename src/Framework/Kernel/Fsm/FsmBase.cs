namespace Velmora.Framework.Fsm;

/// <summary>What <see cref="FsmManager"/> knows of every machine, whatever its owner type.</summary>
public abstract class FsmBase
{
    private static int s_LastSerial;
    private string m_Name;

    protected FsmBase()
    {
        m_Name = string.Empty;
    }

    public string Name
    {
        get => m_Name;
        protected set => m_Name = value ?? string.Empty;
    }

    /// <summary>The owner class's full name, joined with the name by "." when there is one.</summary>
    public string FullName => new TypeNamePair(OwnerType, m_Name).ToString();

    public abstract Type OwnerType { get; }

    public abstract int FsmStateCount { get; }

    public abstract bool IsRunning { get; }

    public abstract bool IsDestroyed { get; }

    public abstract string CurrentStateName { get; }

    public abstract float CurrentStateTime { get; }

    /// <summary>
    /// Stamped afresh by every create. Pooled machines are reused, so the manager's tick compares serials to
    /// tell the machine it copied from a new one that took over the same object during the tick.
    /// </summary>
    internal int Serial { get; private set; }

    internal abstract void Update(float elapseSeconds, float realElapseSeconds);

    internal abstract void Shutdown();

    private protected void StampSerial() => Serial = Interlocked.Increment(ref s_LastSerial);
}
