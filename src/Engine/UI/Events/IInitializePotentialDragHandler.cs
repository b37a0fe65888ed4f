namespace Engine.UI.Events;

/// <summary>Told at the press when this object is the drag target, before any drag starts.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
