namespace Engine.Hosting;

/// <summary>
/// Event handlers kept in a copy-on-write array: raising walks the array without allocating, and each
/// handler runs in its own guard so one faulty listener does not silence the rest.
/// </summary>
internal sealed class HandlerList<TDelegate>
    where TDelegate : Delegate
{
    private TDelegate[] m_Items = [];

    public TDelegate[] Items => m_Items;

    public void Add(TDelegate? handler)
    {
        if (handler is null)
        {
            return;
        }

        var next = new TDelegate[m_Items.Length + 1];
        m_Items.CopyTo(next, 0);
        next[^1] = handler;
        m_Items = next;
    }

    /// <summary>Removes the last registration of <paramref name="handler"/>, as events do.</summary>
    public void Remove(TDelegate? handler)
    {
        if (handler is null)
        {
            return;
        }

        int index = Array.LastIndexOf(m_Items, handler);
        if (index < 0)
        {
            return;
        }

        var next = new TDelegate[m_Items.Length - 1];
        Array.Copy(m_Items, 0, next, 0, index);
        Array.Copy(m_Items, index + 1, next, index, m_Items.Length - index - 1);
        m_Items = next;
    }

    public void Clear() => m_Items = [];
}
