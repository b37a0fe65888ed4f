using Engine.Hosting;

namespace Engine.UI.Events;

/// <summary>One entry of a <see cref="PointerEventTrigger"/>: an event kind and the callbacks it runs, in the order added.</summary>
public sealed class PointerTriggerEntry
{
    private readonly HandlerList<Action<PointerEventData>> m_Callbacks = new();

    internal PointerTriggerEntry(PointerEventKind kind)
    {
        Kind = kind;
    }

    public PointerEventKind Kind { get; }

    public int CallbackCount => m_Callbacks.Items.Length;

    /// <summary>Adds a callback; one added twice runs twice.</summary>
    public void Add(Action<PointerEventData> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        m_Callbacks.Add(callback);
    }

    /// <summary>Removes the last registration of <paramref name="callback"/>; nothing when absent.</summary>
    public void Remove(Action<PointerEventData> callback) => m_Callbacks.Remove(callback);

    public void Clear() => m_Callbacks.Clear();

    internal void Invoke(PointerEventData data) => m_Callbacks.Invoke(data);
}
