using Engine.Scene;

namespace Engine.Motion;

/// <summary>
/// A cell of a <see cref="RecyclingScrollView{TItem, TCell}"/>: one object that shows one item at a time
/// and is handed another item as the list scrolls. Its place in the viewport is its own business, from the
/// position it is given (0 at the viewport's start edge, 1 at its end).
/// </summary>
public abstract class RecyclingCell<TItem> : Behaviour
{
    /// <summary>The index of the item shown; -1 before the first.</summary>
    public int Index { get; internal set; } = -1;

    /// <summary>Shown in the viewport now (hidden cells are inactive).</summary>
    public bool IsVisible => SceneObject.IsActiveSelf;

    /// <summary>Runs once, right after the cell was made.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Shows <paramref name="item"/>: when the cell is given a new index, and on every refresh.</summary>
    public abstract void UpdateContent(TItem item);

    /// <summary>Places the cell: <paramref name="position"/> runs 0..1 over the viewport, on every scroll step.</summary>
    public abstract void UpdatePosition(float position);

    internal void SetVisible(bool visible)
    {
        if (SceneObject.IsActiveSelf != visible)
        {
            SceneObject.SetActive(visible);
        }
    }
}
