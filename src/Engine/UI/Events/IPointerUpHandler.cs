namespace Engine.UI.Events;

/// <summary>Told when the press that went down here ends: at release, or when a drag elsewhere takes the press over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
