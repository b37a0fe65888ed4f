namespace Velmora.Framework.Event;

/// <summary>An argument class with an event id, the key handlers subscribe to.</summary>
public abstract class BaseEventArgs : GameFrameworkEventArgs
{
    public abstract int Id { get; }
}
