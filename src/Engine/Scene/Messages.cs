namespace Engine.Scene;

/// <summary>
/// Messages by operation name. Each name is registered once with the interface that receives it and the
/// call to make, so sending never looks a method up by name. A component without the interface simply
/// does not receive the message; an unregistered name is a programming error.
/// </summary>
/// <remarks>
/// Receivers are every live component of the object (and, for a broadcast, of its descendants), active or
/// not, enabled or not. An exception in one receiver is logged and the others still get the message.
/// </remarks>
public static class Messages
{
    private static readonly object s_Lock = new();
    private static readonly Dictionary<string, Binding> s_Bindings = new(StringComparer.Ordinal);

    [ThreadStatic]
    private static List<Component>? t_Scratch;

    /// <summary>Registers a message without an argument.</summary>
    public static void Register<TReceiver>(string name, Action<TReceiver> call)
        where TReceiver : class
    {
        ArgumentNullException.ThrowIfNull(call);
        Add(name, new Binding(typeof(TReceiver), null, (c, _) => call((TReceiver)(object)c)));
    }

    /// <summary>Registers a message that carries one argument of type <typeparamref name="TArg"/>.</summary>
    public static void Register<TReceiver, TArg>(string name, Action<TReceiver, TArg> call)
        where TReceiver : class
    {
        ArgumentNullException.ThrowIfNull(call);
        Add(name, new Binding(typeof(TReceiver), typeof(TArg), (c, arg) => call((TReceiver)(object)c, (TArg)arg!)));
    }

    public static bool IsRegistered(string name)
    {
        lock (s_Lock)
        {
            return s_Bindings.ContainsKey(name);
        }
    }

    /// <summary>Sends to the components of one object.</summary>
    public static void SendByName(SceneObject obj, string name, object? arg = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Deliver(obj, name, arg, false);
    }

    /// <summary>Sends to the object and every descendant, depth first in child order.</summary>
    public static void BroadcastByName(SceneObject obj, string name, object? arg = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Deliver(obj, name, arg, true);
    }

    private static void Add(string name, Binding binding)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (s_Lock)
        {
            if (s_Bindings.TryGetValue(name, out Binding? other) && (other.Receiver != binding.Receiver || other.Argument != binding.Argument))
            {
                throw new InvalidOperationException("Message \"" + name + "\" is already registered for " + other.Receiver.Name + ".");
            }

            s_Bindings[name] = binding;
        }
    }

    private static void Deliver(SceneObject obj, string name, object? arg, bool recursive)
    {
        Binding? binding;
        lock (s_Lock)
        {
            s_Bindings.TryGetValue(name, out binding);
        }

        if (binding is null)
        {
            throw new ArgumentException("No message is registered under the name \"" + name + "\".", nameof(name));
        }

        binding.CheckArgument(name, arg);

        // Collect first: receivers may add, remove or re-parent while the message goes round.
        List<Component> targets = t_Scratch ?? new List<Component>();
        t_Scratch = null;
        try
        {
            Collect(obj, binding.Receiver, recursive, targets);
            foreach (Component target in targets)
            {
                if (target.IsDestroyed)
                {
                    continue;
                }

                try
                {
                    binding.Call(target, arg);
                }
                catch (Exception ex)
                {
                    EngineLog.Exception(ex);
                }
            }
        }
        finally
        {
            targets.Clear();
            t_Scratch = targets;
        }
    }

    private static void Collect(SceneObject obj, Type receiver, bool recursive, List<Component> into)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (!c.IsDestroyed && receiver.IsInstanceOfType(c))
            {
                into.Add(c);
            }
        }

        if (!recursive)
        {
            return;
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Collect(obj.Transform.GetChild(i).SceneObject, receiver, true, into);
        }
    }

    private sealed class Binding(Type receiver, Type? argument, Action<Component, object?> call)
    {
        public Type Receiver { get; } = receiver;

        public Type? Argument { get; } = argument;

        public Action<Component, object?> Call { get; } = call;

        public void CheckArgument(string name, object? arg)
        {
            if (Argument is null)
            {
                return;
            }

            bool fits = arg is null ? !Argument.IsValueType || Nullable.GetUnderlyingType(Argument) is not null : Argument.IsInstanceOfType(arg);
            if (!fits)
            {
                throw new ArgumentException(
                    "Message \"" + name + "\" takes " + Argument.Name + ", not " + (arg?.GetType().Name ?? "null") + ".",
                    nameof(arg));
            }
        }
    }
}
