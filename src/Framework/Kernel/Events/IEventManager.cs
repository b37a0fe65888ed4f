namespace Velmora.Framework.Event;

/// <summary>The event module: handlers by event id, queued and immediate delivery of pooled arguments.</summary>
public interface IEventManager
{
    /// <summary>Number of ids that have at least one handler.</summary>
    int EventHandlerCount { get; }

    /// <summary>Number of queued events.</summary>
    int EventCount { get; }

    int Count(int id);

    bool Check(int id, EventHandler<GameEventArgs> handler);

    void Subscribe(int id, EventHandler<GameEventArgs> handler);

    void Unsubscribe(int id, EventHandler<GameEventArgs> handler);

    void SetDefaultHandler(EventHandler<GameEventArgs>? handler);

    /// <summary>Queues the event for the module's next tick; any thread may call it. The module owns <paramref name="e"/> from here.</summary>
    void Fire(object? sender, GameEventArgs e);

    /// <summary>Delivers the event at once; the module owns <paramref name="e"/> from here.</summary>
    void FireNow(object? sender, GameEventArgs e);
}
