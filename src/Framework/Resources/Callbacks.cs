/*
 * Splits a delegate into its subscribed handlers and calls them one after another, in subscription
 * order, on the caller's thread.
 */
using Engine;

namespace Velmora.Framework;

/// <summary>
/// Runs each handler of a callback on its own: one that throws is logged, and the others (and the caller's
/// bookkeeping) still go on.
/// </summary>
internal static class Callbacks
{
    public static void Invoke(Action? handlers)
    {
        // A delegate with no subscribers is null, and asking it for its handlers would throw.
        if (handlers == null)
        {
            return;
        }

        foreach (Action handler in handlers.GetInvocationList())
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }
    }

    public static void Invoke<T>(Action<T>? handlers, T arg)
    {
        if (handlers == null)
        {
            return;
        }

        // The list is a snapshot: a handler that subscribes or unsubscribes meanwhile changes only
        // later calls.
        foreach (Action<T> handler in handlers.GetInvocationList())
        {
            try
            {
                handler(arg);
            }
            catch (Exception ex)
            {
                // AudioUnit.Update relies on this: a throwing step handler still lets a
                // non-looping unit finish.
                EngineLog.Exception(ex);
            }
        }
    }

    public static void Invoke<T1, T2>(Action<T1, T2>? handlers, T1 arg1, T2 arg2)
    {
        if (handlers == null)
        {
            return;
        }

        foreach (Action<T1, T2> handler in handlers.GetInvocationList())
        {
            try
            {
                handler(arg1, arg2);
            }
            catch (Exception ex)
            {
                // With handlers A, B and C, if B throws, C still runs and the caller sees no
                // exception.
                EngineLog.Exception(ex);
            }
        }
    }
}
