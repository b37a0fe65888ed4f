using Engine.Content.Templates;
using Engine.Scene;

namespace Engine.UI.Layout;

/// <summary>
/// Sets the sizes layouts read for its object by hand: min, preferred and flexible on each axis, each
/// negative when not set (then the object's other sources, such as a text or a layout group, answer). It
/// outranks those sources. <see cref="IgnoreLayout"/> takes the object out of its parent's layout group.
/// </summary>
public sealed class LayoutElement : Component, ILayoutSource
{
    [Serialized]
    private bool m_IgnoreLayout;
    [Serialized]
    private float m_MinWidth = -1f;
    [Serialized]
    private float m_MinHeight = -1f;
    [Serialized]
    private float m_PreferredWidth = -1f;
    [Serialized]
    private float m_PreferredHeight = -1f;
    [Serialized]
    private float m_FlexibleWidth = -1f;
    [Serialized]
    private float m_FlexibleHeight = -1f;

    /// <summary>When on, the parent's layout group neither places this object nor counts it.</summary>
    public bool IgnoreLayout
    {
        get => m_IgnoreLayout;
        set => m_IgnoreLayout = value;
    }

    public float MinWidth
    {
        get => m_MinWidth;
        set => m_MinWidth = Checked(value, nameof(MinWidth));
    }

    public float MinHeight
    {
        get => m_MinHeight;
        set => m_MinHeight = Checked(value, nameof(MinHeight));
    }

    public float PreferredWidth
    {
        get => m_PreferredWidth;
        set => m_PreferredWidth = Checked(value, nameof(PreferredWidth));
    }

    public float PreferredHeight
    {
        get => m_PreferredHeight;
        set => m_PreferredHeight = Checked(value, nameof(PreferredHeight));
    }

    public float FlexibleWidth
    {
        get => m_FlexibleWidth;
        set => m_FlexibleWidth = Checked(value, nameof(FlexibleWidth));
    }

    public float FlexibleHeight
    {
        get => m_FlexibleHeight;
        set => m_FlexibleHeight = Checked(value, nameof(FlexibleHeight));
    }

    public int LayoutPriority => 1;

    public float GetLayoutSize(UIAxis axis, LayoutSizeKind kind) => (axis, kind) switch
    {
        (UIAxis.Horizontal, LayoutSizeKind.Min) => m_MinWidth,
        (UIAxis.Horizontal, LayoutSizeKind.Preferred) => m_PreferredWidth,
        (UIAxis.Horizontal, LayoutSizeKind.Flexible) => m_FlexibleWidth,
        (UIAxis.Vertical, LayoutSizeKind.Min) => m_MinHeight,
        (UIAxis.Vertical, LayoutSizeKind.Preferred) => m_PreferredHeight,
        (UIAxis.Vertical, LayoutSizeKind.Flexible) => m_FlexibleHeight,
        _ => -1f,
    };

    private float Checked(float value, string property) =>
        float.IsNaN(value) || float.IsInfinity(value)
            ? throw new ArgumentOutOfRangeException(property, value, property + " of the layout element on " + Name + " must be a finite number (negative: not set).")
            : value;
}
