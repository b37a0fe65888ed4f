using Engine.Scene;

namespace Engine.UI.Events;

/// <summary>
/// Runs callbacks for chosen pointer event kinds of its object. It stands in the way of an event only for
/// the kinds it has callbacks for, so a trigger that listens to drags does not take clicks away from a
/// button above it. Callbacks are added in code and are not copied into clones.
/// </summary>
public sealed class PointerEventTrigger : Component, IPointerHandlerFilter,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly List<PointerTriggerEntry> m_Entries = new();

    /// <summary>The entries in the order added; a kind may have several.</summary>
    public IReadOnlyList<PointerTriggerEntry> Entries => m_Entries;

    /// <summary>A new, empty entry for <paramref name="kind"/>.</summary>
    public PointerTriggerEntry AddEntry(PointerEventKind kind)
    {
        var entry = new PointerTriggerEntry(kind);
        m_Entries.Add(entry);
        return entry;
    }

    /// <summary>Adds <paramref name="callback"/> to the first entry of <paramref name="kind"/> (made when there is none).</summary>
    public void Add(PointerEventKind kind, Action<PointerEventData> callback)
    {
        PointerTriggerEntry entry = Find(kind) ?? AddEntry(kind);
        entry.Add(callback);
    }

    /// <summary>Removes the last registration of <paramref name="callback"/> from the entries of <paramref name="kind"/>.</summary>
    public void Remove(PointerEventKind kind, Action<PointerEventData> callback)
    {
        for (int i = m_Entries.Count - 1; i >= 0; i--)
        {
            PointerTriggerEntry entry = m_Entries[i];
            if (entry.Kind == kind)
            {
                int before = entry.CallbackCount;
                entry.Remove(callback);
                if (entry.CallbackCount != before)
                {
                    return;
                }
            }
        }
    }

    /// <summary>Drops every entry.</summary>
    public void Clear() => m_Entries.Clear();

    public bool Handles(PointerEventKind kind)
    {
        for (int i = 0; i < m_Entries.Count; i++)
        {
            if (m_Entries[i].Kind == kind && m_Entries[i].CallbackCount > 0)
            {
                return true;
            }
        }

        return false;
    }

    public void OnPointerEnter(PointerEventData eventData) => Fire(PointerEventKind.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Fire(PointerEventKind.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Fire(PointerEventKind.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Fire(PointerEventKind.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Fire(PointerEventKind.PointerClick, eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Fire(PointerEventKind.InitializePotentialDrag, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Fire(PointerEventKind.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Fire(PointerEventKind.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Fire(PointerEventKind.EndDrag, eventData);

    public void OnScroll(PointerEventData eventData) => Fire(PointerEventKind.Scroll, eventData);

    private PointerTriggerEntry? Find(PointerEventKind kind)
    {
        for (int i = 0; i < m_Entries.Count; i++)
        {
            if (m_Entries[i].Kind == kind)
            {
                return m_Entries[i];
            }
        }

        return null;
    }

    private void Fire(PointerEventKind kind, PointerEventData data)
    {
        for (int i = 0; i < m_Entries.Count; i++)
        {
            if (m_Entries[i].Kind == kind)
            {
                m_Entries[i].Invoke(data);
            }
        }
    }
}
