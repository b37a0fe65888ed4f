using Engine.Motion;
using Engine.Scene;

namespace Velmora.Game;

/// <summary>The board panel's prop bar: a recycling list of the player's props, scrolled through its scroller.</summary>
public sealed class ChessBoardPanelPropScroll : RecyclingScrollView<PropData, ChessBoardPanelPropItem>
{
    public CellScroller? scroller;
    public SceneObject? cellPrefab;

    public void UpdateData(IReadOnlyList<PropData> items)
    {
        UpdateContents(items);
        if (Scroller != null)
        {
            Scroller.TotalCount = items.Count;
        }
    }

    protected override void Initialize()
    {
        Scroller ??= scroller;
        CellTemplate ??= cellPrefab;
        base.Initialize();
        Scroller?.OnValueChanged.AddListener(UpdatePosition);
    }
}
