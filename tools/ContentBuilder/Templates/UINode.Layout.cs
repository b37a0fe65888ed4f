using System.Numerics;
using Engine.UI;
using Engine.UI.Graphics;
using Engine.UI.Layout;

namespace ContentBuilder.Templates;

public sealed partial class UINode
{
    /// <summary>Stacks the children top to bottom by their preferred sizes, <paramref name="spacing"/> apart.</summary>
    public UINode VerticalStack(float spacing = 0f, LayoutPadding? padding = null, TextAnchor alignment = TextAnchor.UpperLeft,
        bool controlWidth = true, bool controlHeight = true, bool expandWidth = true, bool expandHeight = true)
    {
        AddStack(IdOf<VerticalStack>(), spacing, padding, alignment, controlWidth, controlHeight, expandWidth, expandHeight);
        return this;
    }

    /// <summary>Lines the children up left to right by their preferred sizes, <paramref name="spacing"/> apart.</summary>
    public UINode HorizontalStack(float spacing = 0f, LayoutPadding? padding = null, TextAnchor alignment = TextAnchor.UpperLeft,
        bool controlWidth = true, bool controlHeight = true, bool expandWidth = true, bool expandHeight = true)
    {
        AddStack(IdOf<HorizontalStack>(), spacing, padding, alignment, controlWidth, controlHeight, expandWidth, expandHeight);
        return this;
    }

    /// <summary>Places the children in cells of <paramref name="cellSize"/>; a fixed count of columns or rows when <paramref name="constraint"/> says so.</summary>
    public UINode GridLayout(Vector2 cellSize, Vector2? spacing = null, GridConstraint constraint = GridConstraint.Flexible, int constraintCount = 2,
        GridCorner startCorner = GridCorner.UpperLeft, UIAxis startAxis = UIAxis.Horizontal, LayoutPadding? padding = null, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        AddLayout(IdOf<GridLayout>(), padding, alignment)
            .Set("m_CellSize", cellSize)
            .SetIfGiven("m_Spacing", spacing)
            .SetWhen(startCorner != GridCorner.UpperLeft, "m_StartCorner", startCorner)
            .SetWhen(startAxis != UIAxis.Horizontal, "m_StartAxis", startAxis)
            .SetWhen(constraint != GridConstraint.Flexible, "m_Constraint", constraint)
            .SetWhen(constraint != GridConstraint.Flexible, "m_ConstraintCount", constraintCount);
        return this;
    }

    /// <summary>Sizes this node to its content on each axis the mode names (a list's content to its rows).</summary>
    public UINode SizeFitter(FitMode horizontal = FitMode.Unconstrained, FitMode vertical = FitMode.Unconstrained)
    {
        AddComponent(IdOf<SizeFitter>(), [])
            .SetWhen(horizontal != FitMode.Unconstrained, "m_HorizontalFit", horizontal)
            .SetWhen(vertical != FitMode.Unconstrained, "m_VerticalFit", vertical);
        return this;
    }

    /// <summary>The sizes this node asks of the layout above it; sizes not given are left to its content.</summary>
    public UINode LayoutElement(float? preferredWidth = null, float? preferredHeight = null, float? minWidth = null, float? minHeight = null,
        float? flexibleWidth = null, float? flexibleHeight = null, bool ignoreLayout = false)
    {
        AddComponent(IdOf<LayoutElement>(), [])
            .SetWhen(ignoreLayout, "m_IgnoreLayout", true)
            .SetIfGiven("m_MinWidth", minWidth)
            .SetIfGiven("m_MinHeight", minHeight)
            .SetIfGiven("m_PreferredWidth", preferredWidth)
            .SetIfGiven("m_PreferredHeight", preferredHeight)
            .SetIfGiven("m_FlexibleWidth", flexibleWidth)
            .SetIfGiven("m_FlexibleHeight", flexibleHeight);
        return this;
    }

    private void AddStack(string typeId, float spacing, LayoutPadding? padding, TextAnchor alignment, bool controlWidth, bool controlHeight, bool expandWidth, bool expandHeight) =>
        AddLayout(typeId, padding, alignment)
            .SetWhen(spacing != 0f, "m_Spacing", spacing)
            .SetWhen(!controlWidth, "m_ControlChildWidth", false)
            .SetWhen(!controlHeight, "m_ControlChildHeight", false)
            .SetWhen(!expandWidth, "m_ExpandChildWidth", false)
            .SetWhen(!expandHeight, "m_ExpandChildHeight", false);

    private NodeComponent AddLayout(string typeId, LayoutPadding? padding, TextAnchor alignment) =>
        AddComponent(typeId, [])
            .SetIfGiven("m_Padding", padding is { } p
                ? new Dictionary<string, object?> { ["Left"] = p.Left, ["Right"] = p.Right, ["Top"] = p.Top, ["Bottom"] = p.Bottom }
                : null)
            .SetWhen(alignment != TextAnchor.UpperLeft, "m_ChildAlignment", alignment);
}
