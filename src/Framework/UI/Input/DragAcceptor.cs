using Engine.Scene;
using Engine.UI.Events;

namespace Velmora.Framework;

/// <summary>Receives the drags of its UI object and hands each to the matching callback, when one is set.</summary>
public class DragAcceptor : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public InputUIEventDragCallBack? m_OnBeginDrag;

    public InputUIEventDragCallBack? m_OnDrag;

    public InputUIEventDragCallBack? m_OnEndDrag;

    public void OnBeginDrag(PointerEventData eventData) => m_OnBeginDrag?.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => m_OnDrag?.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => m_OnEndDrag?.Invoke(eventData);
}
