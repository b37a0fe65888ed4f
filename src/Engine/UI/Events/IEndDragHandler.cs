namespace Engine.UI.Events;

/// <summary>Told when a drag of this object ends (release, or the event system going off).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
