namespace Engine.UI.Events;

/// <summary>Told each frame the pointer moves during a drag of this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
