namespace Engine.UI.Events;

/// <summary>Told when a press starts on this object or a child that has no down handler of its own.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
