using Velmora.Framework.UI;

namespace Framework.Tests.UI.Lists;

/// <summary>A single-line list that records taps and progress.</summary>
public sealed class ProbeList : USimpleListView
{
    public List<int> Clicked { get; } = new();

    public List<float> Progress { get; } = new();

    public override void OnClick(int index) => Clicked.Add(index);

    public override void OnProgress(float progress) => Progress.Add(progress);
}
