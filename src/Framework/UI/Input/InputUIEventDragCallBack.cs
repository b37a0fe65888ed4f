using Engine.UI.Events;

namespace Velmora.Framework;

/// <summary>A drag acceptor's callback: the pointer data (screen position, movement since the last call).</summary>
public delegate void InputUIEventDragCallBack(PointerEventData eventData);
