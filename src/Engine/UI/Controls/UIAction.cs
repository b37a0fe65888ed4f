using Engine.Hosting;

namespace Engine.UI.Controls;

/// <summary>
/// Callbacks of a control, run in the order added; one added twice runs twice, removing takes out its last
/// registration. Each runs guarded: a throwing callback is logged and the rest still run. Callbacks are added
/// in code and are not copied into clones.
/// </summary>
public sealed class UIAction
{
    private readonly HandlerList<Action> m_Callbacks = new();

    public int Count => m_Callbacks.Items.Length;

    public void AddListener(Action callback) => m_Callbacks.Add(callback ?? throw new ArgumentNullException(nameof(callback)));

    public void RemoveListener(Action callback) => m_Callbacks.Remove(callback);

    public void RemoveAllListeners() => m_Callbacks.Clear();

    /// <summary>Runs every callback (one added or removed meanwhile counts from the next call).</summary>
    public void Invoke() => m_Callbacks.Invoke();
}
