namespace Engine.UI.Layout;

/// <summary>
/// A component that tells layouts how big its object wants to be. On one object the sources of the highest
/// <see cref="LayoutPriority"/> that give a value decide, the largest of them winning; a negative value
/// means "no opinion". Texts and images count as sources of priority 0 without implementing this.
/// </summary>
public interface ILayoutSource
{
    /// <summary>Sources of a higher priority override lower ones (a <see cref="LayoutElement"/> is 1, the rest 0).</summary>
    int LayoutPriority => 0;

    /// <summary>The size of <paramref name="kind"/> on <paramref name="axis"/> in canvas units, or negative for none.</summary>
    float GetLayoutSize(UIAxis axis, LayoutSizeKind kind);
}
