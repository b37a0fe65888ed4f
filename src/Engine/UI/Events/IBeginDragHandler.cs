namespace Engine.UI.Events;

/// <summary>Told when the pointer of a press on this drag target first moves past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
