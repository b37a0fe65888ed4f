using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The engine's log. Listeners of <see cref="MessageReceived"/> are called on the main thread; messages
/// from other threads wait in a queue until the host drains it in the next frame.
/// </summary>
public static class EngineLog
{
    private static readonly ConcurrentQueue<(string Text, string Stack, LogType Type)> s_Pending = new();
    private static int s_MainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Text, stack trace, type.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    /// <summary>Also write every message to standard error (the app turns it on; tests leave it off).</summary>
    public static bool EchoToConsole { get; set; }

    /// <summary>Marks the calling thread as the main thread (the host does this once).</summary>
    public static void BindMainThread() => s_MainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_MainThreadId;

    public static void Info(string text) => Write(text, string.Empty, LogType.Log);

    public static void Warning(string text) => Write(text, string.Empty, LogType.Warning);

    public static void Error(string text) => Write(text, Environment.StackTrace, LogType.Error);

    public static void Exception(Exception ex) => Write(ex.GetType().FullName + ": " + ex.Message, ex.StackTrace ?? string.Empty, LogType.Exception);

    public static void Assert(bool condition, string text)
    {
        if (!condition)
        {
            Write(text, Environment.StackTrace, LogType.Assert);
        }
    }

    /// <summary>Delivers the messages queued by other threads; called by the host once per frame.</summary>
    public static void Drain()
    {
        while (s_Pending.TryDequeue(out var m))
        {
            Deliver(m.Text, m.Stack, m.Type);
        }
    }

    private static void Write(string text, string stack, LogType type)
    {
        if (EchoToConsole)
        {
            Console.Error.WriteLine("[" + type + "] " + text);
        }

        if (IsMainThread)
        {
            Deliver(text, stack, type);
        }
        else
        {
            s_Pending.Enqueue((text, stack, type));
        }
    }

    private static void Deliver(string text, string stack, LogType type)
    {
        var handlers = MessageReceived;
        if (handlers == null)
        {
            return;
        }

        // One faulty listener must not silence the others, nor loop back into the log.
        foreach (Action<string, string, LogType> handler in handlers.GetInvocationList())
        {
            try
            {
                handler(text, stack, type);
            }
            catch (Exception ex)
            {
                Console.Error.WriteLine("log listener failed: " + ex.Message);
            }
        }
    }
}
