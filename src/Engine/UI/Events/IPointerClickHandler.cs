namespace Engine.UI.Events;

/// <summary>Told after the up of a press that was released over the same click handler without turning into a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
