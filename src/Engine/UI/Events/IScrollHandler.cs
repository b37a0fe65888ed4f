namespace Engine.UI.Events;

/// <summary>Told when the wheel turns over this object or a child that has no scroll handler of its own.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
