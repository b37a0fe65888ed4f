namespace Engine.UI.Events;

/// <summary>
/// A handler that takes only some kinds of the events its interfaces cover: the event system passes it by,
/// on to the next handler up the tree, for the kinds it answers false for.
/// </summary>
public interface IPointerHandlerFilter
{
    bool Handles(PointerEventKind kind);
}
