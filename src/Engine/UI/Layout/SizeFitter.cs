using Engine.Content.Templates;
using Engine.Scene;

namespace Engine.UI.Layout;

/// <summary>
/// Sizes its own rect to its min or preferred size on each axis, as its layout group, text, image or layout
/// element gives it, in every layout pass. The anchors stay; the rect grows and shrinks about its pivot.
/// </summary>
/// <remarks>On a child of a layout group the fitter has the last word: it runs after the parent placed the child.</remarks>
public sealed class SizeFitter : Component
{
    [Serialized]
    private FitMode m_HorizontalFit;
    [Serialized]
    private FitMode m_VerticalFit;

    public FitMode HorizontalFit
    {
        get => m_HorizontalFit;
        set => m_HorizontalFit = value;
    }

    public FitMode VerticalFit
    {
        get => m_VerticalFit;
        set => m_VerticalFit = value;
    }

    /// <summary>This fitter's rect (null on a plain object, where it does nothing).</summary>
    public UIRect? RectTransform => Transform as UIRect;

    protected override void OnActivated() => UILayout.Register(this);

    protected override void OnDeactivated() => UILayout.Unregister(this);

    internal void Fit(UIAxis axis)
    {
        FitMode mode = axis == UIAxis.Horizontal ? m_HorizontalFit : m_VerticalFit;
        if (mode == FitMode.Unconstrained || RectTransform is not { } rect)
        {
            return;
        }

        float size = mode == FitMode.MinSize ? LayoutSizes.GetMin(rect, axis) : LayoutSizes.GetPreferred(rect, axis);
        float current = axis == UIAxis.Horizontal ? rect.Size.X : rect.Size.Y;
        if (size != current)
        {
            rect.SetSizeKeepAnchors(axis, size);
        }
    }
}
