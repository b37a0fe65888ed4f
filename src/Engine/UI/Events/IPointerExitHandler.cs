namespace Engine.UI.Events;

/// <summary>Told when the pointer leaves this object and all of its children (sent to each object left, no bubbling).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
