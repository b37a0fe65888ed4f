using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.Game;

/// <summary>A list item's one event handler: subscribed again on each new row (never twice), dropped with the item.</summary>
internal static class ItemSubscription
{
    public static IEventManager Renew(IEventManager? events, int id, EventHandler<GameEventArgs> handler)
    {
        events ??= FrameworkBoot.Event;
        Drop(events, id, handler);
        events.Subscribe(id, handler);
        return events;
    }

    public static void Drop(IEventManager? events, int id, EventHandler<GameEventArgs> handler)
    {
        if (events?.Check(id, handler) == true)
        {
            events.Unsubscribe(id, handler);
        }
    }
}
