using Engine.Hosting;

namespace Engine.UI.Controls;

/// <summary>Callbacks of a control that pass a value (a toggle's state, a scroll position); the rules of <see cref="UIAction"/>.</summary>
public sealed class UIAction<T>
{
    private readonly HandlerList<Action<T>> m_Callbacks = new();

    public int Count => m_Callbacks.Items.Length;

    public void AddListener(Action<T> callback) => m_Callbacks.Add(callback ?? throw new ArgumentNullException(nameof(callback)));

    public void RemoveListener(Action<T> callback) => m_Callbacks.Remove(callback);

    public void RemoveAllListeners() => m_Callbacks.Clear();

    public void Invoke(T value) => m_Callbacks.Invoke(value);
}
