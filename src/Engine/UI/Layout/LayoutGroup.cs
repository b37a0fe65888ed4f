using System.Numerics;
using Engine.Content.Templates;
using Engine.Scene;
using Engine.UI.Graphics;

namespace Engine.UI.Layout;

/// <summary>
/// Base of the components that place their children: the children that are active UI rects and do not
/// ignore layout, in sibling order. The layout pass asks each group to measure its children on an axis
/// (children's groups first) and then to place them (parents first), the horizontal axis before the
/// vertical one, so texts that wrap know their width before their height is asked. A group owns its
/// children's placement: every pass puts them back where it wants them.
/// </summary>
/// <remarks>
/// Children's scale and rotation are not taken into account. A placed child is anchored to the group's
/// top-left corner on the axes the group sets.
/// </remarks>
public abstract class LayoutGroup : Component, ILayoutSource
{
    private readonly List<UIRect> m_Children = new();
    [Serialized]
    private LayoutPadding m_Padding;
    [Serialized]
    private TextAnchor m_ChildAlignment = TextAnchor.UpperLeft;
    private Vector2 m_TotalMin;
    private Vector2 m_TotalPreferred;
    private Vector2 m_TotalFlexible;

    /// <summary>Room kept free inside the rect on each side.</summary>
    public LayoutPadding Padding
    {
        get => m_Padding;
        set => m_Padding = value;
    }

    /// <summary>Where the children sit when they take less room than there is.</summary>
    public TextAnchor ChildAlignment
    {
        get => m_ChildAlignment;
        set => m_ChildAlignment = value;
    }

    /// <summary>This group's rect (null on a plain object, where it places nothing).</summary>
    public UIRect? RectTransform => Transform as UIRect;

    /// <summary>The children the last pass laid out, in sibling order.</summary>
    public IReadOnlyList<UIRect> Children => m_Children;

    public float GetLayoutSize(UIAxis axis, LayoutSizeKind kind)
    {
        Vector2 totals = kind switch
        {
            LayoutSizeKind.Min => m_TotalMin,
            LayoutSizeKind.Preferred => m_TotalPreferred,
            _ => m_TotalFlexible,
        };
        return axis == UIAxis.Horizontal ? totals.X : totals.Y;
    }

    /// <summary>Works out this group's own min, preferred and flexible size on <paramref name="axis"/> from its children (<see cref="SetTotals"/>).</summary>
    protected abstract void Measure(UIAxis axis);

    /// <summary>Places the children on <paramref name="axis"/> inside this group's rect.</summary>
    protected abstract void Arrange(UIAxis axis);

    /// <summary>Stores what <see cref="Measure"/> found; a preferred size below the min counts as the min.</summary>
    protected void SetTotals(UIAxis axis, float min, float preferred, float flexible)
    {
        preferred = MathF.Max(min, preferred);
        if (axis == UIAxis.Horizontal)
        {
            m_TotalMin.X = min;
            m_TotalPreferred.X = preferred;
            m_TotalFlexible.X = flexible;
        }
        else
        {
            m_TotalMin.Y = min;
            m_TotalPreferred.Y = preferred;
            m_TotalFlexible.Y = flexible;
        }
    }

    /// <summary>0 (left or top), 0.5 or 1 (right or bottom): where <see cref="ChildAlignment"/> puts spare room on <paramref name="axis"/>.</summary>
    protected float AlignmentOn(UIAxis axis) =>
        axis == UIAxis.Horizontal ? (int)m_ChildAlignment % 3 * 0.5f : (int)m_ChildAlignment / 3 * 0.5f;

    /// <summary>This group's rect size on <paramref name="axis"/>.</summary>
    protected float SizeOn(UIAxis axis)
    {
        Vector2 size = RectTransform?.Size ?? Vector2.Zero;
        return axis == UIAxis.Horizontal ? size.X : size.Y;
    }

    /// <summary>
    /// Where a block of <paramref name="required"/> units (padding left out) starts from the left or top edge,
    /// the spare room shared out by the child alignment.
    /// </summary>
    protected float StartOffset(UIAxis axis, float required)
    {
        float surplus = SizeOn(axis) - required - m_Padding.Along(axis);
        float start = axis == UIAxis.Horizontal ? m_Padding.Left : m_Padding.Top;
        return start + surplus * AlignmentOn(axis);
    }

    /// <summary>
    /// Puts a child <paramref name="position"/> units from the group's left (or top) edge with the given size,
    /// anchored to that edge. Nothing is touched when it is already there.
    /// </summary>
    protected static void PlaceChild(UIRect child, UIAxis axis, float position, float size)
    {
        Vector2 anchorMin = child.AnchorMin;
        Vector2 anchorMax = child.AnchorMax;
        Vector2 sizeDelta = child.SizeDelta;
        Vector3 anchored = child.AnchoredPosition3D;
        Vector2 pivot = child.Pivot;
        if (axis == UIAxis.Horizontal)
        {
            anchorMin.X = 0f;
            anchorMax.X = 0f;
            sizeDelta.X = size;
            anchored.X = position + size * pivot.X;
        }
        else
        {
            anchorMin.Y = 1f;
            anchorMax.Y = 1f;
            sizeDelta.Y = size;
            anchored.Y = -(position + size * (1f - pivot.Y));
        }

        if (anchorMin != child.AnchorMin || anchorMax != child.AnchorMax || sizeDelta != child.SizeDelta || anchored != child.AnchoredPosition3D)
        {
            child.SetPlacement(anchorMin, anchorMax, pivot, anchored, sizeDelta);
        }
    }

    /// <summary>Moves a child to <paramref name="position"/> from the left (or top) edge keeping its size.</summary>
    protected static void PlaceChild(UIRect child, UIAxis axis, float position) =>
        PlaceChild(child, axis, position, axis == UIAxis.Horizontal ? child.Size.X : child.Size.Y);

    /// <summary>A child's current size on <paramref name="axis"/>.</summary>
    protected static float ChildSize(UIRect child, UIAxis axis) => axis == UIAxis.Horizontal ? child.Size.X : child.Size.Y;

    protected override void OnActivated() => UILayout.Register(this);

    protected override void OnDeactivated()
    {
        UILayout.Unregister(this);
        m_Children.Clear();
    }

    internal void RunMeasure(UIAxis axis) => Measure(axis);

    internal void RunArrange(UIAxis axis) => Arrange(axis);

    /// <summary>Gathers the children to lay out; the pass does it before measuring the horizontal axis.</summary>
    internal void CollectChildren()
    {
        m_Children.Clear();
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i) is UIRect child && child.SceneObject.IsActiveInTree && !IgnoresLayout(child.SceneObject))
            {
                m_Children.Add(child);
            }
        }
    }

    private static bool IgnoresLayout(SceneObject obj)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is LayoutElement { IsRunning: true, IgnoreLayout: true })
            {
                return true;
            }
        }

        return false;
    }
}
