namespace Velmora.Framework.Event;

/// <summary>
/// Base of everything sent through the event module. Each concrete class declares
/// <c>public static readonly int EventId = EventIdOf&lt;TheClass&gt;();</c>, a static <c>Create</c> that takes an
/// instance from <see cref="ReferencePool"/>, a <see cref="GameFrameworkEventArgs.Clear"/> that resets every field,
/// and an <see cref="BaseEventArgs.Id"/> that returns <c>EventId</c>.
/// </summary>
public abstract class GameEventArgs : BaseEventArgs
{
    private static int s_LastEventId;

    /// <summary>
    /// The event id of class <typeparamref name="TEventArgs"/>: handed out in order from 1 the first time the class
    /// asks, the same on every later call, distinct per class for the run (ids are never stored).
    /// </summary>
    public static int EventIdOf<TEventArgs>()
        where TEventArgs : GameEventArgs
    {
        return EventIdHolder<TEventArgs>.Value;
    }

    /// <summary>
    /// A non-pooled copy of this event's fields, for a listener that must read the event after its delivery
    /// (the delivered instance goes back to the pool and is cleared).
    /// </summary>
    protected internal GameEventArgs ShallowCopy() => (GameEventArgs)MemberwiseClone();

    private static class EventIdHolder<TEventArgs>
        where TEventArgs : GameEventArgs
    {
        public static readonly int Value = Interlocked.Increment(ref s_LastEventId);
    }
}
