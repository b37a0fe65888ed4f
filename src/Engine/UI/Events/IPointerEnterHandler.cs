namespace Engine.UI.Events;

/// <summary>Told when the pointer comes over this object or one of its children (sent to each object entered, no bubbling).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
