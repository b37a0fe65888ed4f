using Engine.Content.Templates;

namespace Engine.UI.Layout;

/// <summary>
/// Places the children one after another along one axis (<see cref="HorizontalStack"/> left to right,
/// <see cref="VerticalStack"/> top to bottom) with <see cref="Spacing"/> between them.
/// </summary>
/// <remarks>
/// <para>With the child size controlled on an axis, a child gets a size from its min, preferred and flexible
/// sizes: along the stack, between min and preferred as the room allows, and room beyond the preferred sizes
/// shared by flexible size; across, the inner size limited to its preferred size unless it is flexible,
/// never below its min. Uncontrolled children keep their size and only move. Expanding on an axis makes
/// every child flexible (at least 1) there.</para>
/// <para>The stack's own min and preferred size is the children's sum along the stack (with the spacing)
/// or their largest across it, plus the padding.</para>
/// </remarks>
public abstract class StackLayout : LayoutGroup
{
    [Serialized]
    private float m_Spacing;
    [Serialized]
    private bool m_ControlChildWidth = true;
    [Serialized]
    private bool m_ControlChildHeight = true;
    [Serialized]
    private bool m_ExpandChildWidth = true;
    [Serialized]
    private bool m_ExpandChildHeight = true;

    /// <summary>Room between two children along the stack (may be negative to overlap them).</summary>
    public float Spacing
    {
        get => m_Spacing;
        set => m_Spacing = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The spacing of " + Name + " must be a finite number.");
    }

    /// <summary>Whether the stack sets its children's widths (otherwise it only moves them).</summary>
    public bool ControlChildWidth
    {
        get => m_ControlChildWidth;
        set => m_ControlChildWidth = value;
    }

    public bool ControlChildHeight
    {
        get => m_ControlChildHeight;
        set => m_ControlChildHeight = value;
    }

    /// <summary>Whether children share spare width (each counts as flexible).</summary>
    public bool ExpandChildWidth
    {
        get => m_ExpandChildWidth;
        set => m_ExpandChildWidth = value;
    }

    public bool ExpandChildHeight
    {
        get => m_ExpandChildHeight;
        set => m_ExpandChildHeight = value;
    }

    /// <summary>The axis the children follow one another on.</summary>
    protected abstract UIAxis StackAxis { get; }

    protected override void Measure(UIAxis axis)
    {
        IReadOnlyList<UIRect> children = Children;
        float padding = Padding.Along(axis);
        bool along = axis == StackAxis;
        float min = 0f, preferred = 0f, flexible = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out float childMin, out float childPreferred, out float childFlexible);
            if (along)
            {
                min += childMin;
                preferred += childPreferred;
                flexible += childFlexible;
            }
            else
            {
                min = MathF.Max(min, childMin);
                preferred = MathF.Max(preferred, childPreferred);
                flexible = MathF.Max(flexible, childFlexible);
            }
        }

        if (along && children.Count > 1)
        {
            float gaps = m_Spacing * (children.Count - 1);
            min += gaps;
            preferred += gaps;
        }

        SetTotals(axis, min + padding, preferred + padding, flexible);
    }

    protected override void Arrange(UIAxis axis)
    {
        IReadOnlyList<UIRect> children = Children;
        bool control = axis == UIAxis.Horizontal ? m_ControlChildWidth : m_ControlChildHeight;
        float size = SizeOn(axis);
        float alignment = AlignmentOn(axis);
        if (axis != StackAxis)
        {
            float inner = size - Padding.Along(axis);
            for (int i = 0; i < children.Count; i++)
            {
                UIRect child = children[i];
                ChildSizes(child, axis, out float min, out float preferred, out float flexible);
                float space = MathF.Max(min, MathF.Min(inner, flexible > 0f ? size : preferred));
                float start = StartOffset(axis, space);
                if (control)
                {
                    PlaceChild(child, axis, start, space);
                }
                else
                {
                    PlaceChild(child, axis, start + (space - ChildSize(child, axis)) * alignment);
                }
            }

            return;
        }

        float totalMin = GetLayoutSize(axis, LayoutSizeKind.Min);
        float totalPreferred = GetLayoutSize(axis, LayoutSizeKind.Preferred);
        float totalFlexible = GetLayoutSize(axis, LayoutSizeKind.Flexible);
        float position = axis == UIAxis.Horizontal ? Padding.Left : Padding.Top;
        float perFlexible = 0f;
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            if (totalFlexible > 0f)
            {
                perFlexible = surplus / totalFlexible;
            }
            else
            {
                position = StartOffset(axis, totalPreferred - Padding.Along(axis));
            }
        }

        // Short of the preferred sizes, every child gives up the same share of what lies between its min and preferred.
        float towardsPreferred = totalMin == totalPreferred ? 1f : Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        for (int i = 0; i < children.Count; i++)
        {
            UIRect child = children[i];
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * towardsPreferred + flexible * perFlexible;
            if (control)
            {
                PlaceChild(child, axis, position, childSize);
            }
            else
            {
                PlaceChild(child, axis, position + (childSize - ChildSize(child, axis)) * alignment);
            }

            position += childSize + m_Spacing;
        }
    }

    private void ChildSizes(UIRect child, UIAxis axis, out float min, out float preferred, out float flexible)
    {
        bool control = axis == UIAxis.Horizontal ? m_ControlChildWidth : m_ControlChildHeight;
        bool expand = axis == UIAxis.Horizontal ? m_ExpandChildWidth : m_ExpandChildHeight;
        if (control)
        {
            min = LayoutSizes.GetMin(child, axis);
            preferred = LayoutSizes.GetPreferred(child, axis);
            flexible = LayoutSizes.GetFlexible(child, axis);
        }
        else
        {
            min = ChildSize(child, axis);
            preferred = min;
            flexible = 0f;
        }

        if (expand)
        {
            flexible = MathF.Max(flexible, 1f);
        }
    }
}
