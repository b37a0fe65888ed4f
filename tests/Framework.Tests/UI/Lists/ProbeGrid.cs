/*
 * Keeps the indexes of tapped cells in tap order, so tests can compare them.
 */
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Lists;

/// <summary>A grid that records taps.</summary>
public sealed class ProbeGrid : UGridListView
{
    public List<int> Clicked { get; } = new();

    public override void OnClick(int index) => Clicked.Add(index);
}
