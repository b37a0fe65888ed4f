using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Color = Engine.Maths.Color;

namespace ContentBuilder.Templates;

public sealed partial class UINode
{
    /// <summary>The name of the label child a control helper adds.</summary>
    public const string LabelName = "Label";

    /// <summary>
    /// Makes this node a button that tints its image (one is added when the node has none: 9-sliced over
    /// <paramref name="sprite"/>, or plain colour), with an optional label filling it.
    /// </summary>
    public UINode Button(string? label = null, string? sprite = null, Color? color = null, int fontSize = DefaultFontSize, Color? labelColor = null, bool interactable = true)
    {
        if (!Has<Image>())
        {
            Image(sprite, color, sprite != null ? ImageType.Sliced : ImageType.Simple);
        }

        AddComponent(IdOf<Button>(), []).Set("m_TargetGraphic", Ref<Image>()).SetWhen(!interactable, "m_Interactable", false);

        if (label != null)
        {
            Add(LabelName, l => l.Stretch().Text(label, fontSize, labelColor ?? Color.Black));
        }

        return this;
    }

    /// <summary>The state tints of this node's <typeparamref name="T"/> control; colours not given keep their defaults.</summary>
    public UINode Tints<T>(Color? normal = null, Color? highlighted = null, Color? pressed = null, Color? disabled = null)
        where T : Selectable
    {
        Get<T>().SetIfGiven("m_NormalColor", normal).SetIfGiven("m_HighlightedColor", highlighted)
            .SetIfGiven("m_PressedColor", pressed).SetIfGiven("m_DisabledColor", disabled);
        return this;
    }

    /// <summary>
    /// Makes this node a scroll view: a "Viewport" child that fills it and clips its children, holding the
    /// "Content" that moves, which <paramref name="content"/> fills. A vertical list's content spans the width
    /// from the top, a horizontal one's the height from the left; give it its length (or a layout that sizes it).
    /// Drags in the gaps between items land on this node's image, or on an invisible hit area when it has none.
    /// </summary>
    public UINode ScrollView(Action<UINode>? content = null, bool horizontal = false, bool vertical = true,
        ScrollMovementType movement = ScrollMovementType.Elastic, bool inertia = true)
    {
        if (!Has<Image>() && !Has<RaycastArea>())
        {
            RaycastArea();
        }

        UINode viewport = Child("Viewport").Stretch().Component<RectMask>();
        UINode items = viewport.Child("Content");
        if (vertical && !horizontal)
        {
            items.StretchTop(0f);
        }
        else if (horizontal && !vertical)
        {
            items.StretchLeft(0f);
        }
        else
        {
            items.Place(UIAnchor.TopLeft, 0f, 0f);
        }

        content?.Invoke(items);
        AddComponent(IdOf<ScrollView>(), [])
            .Set("m_Content", items.Ref())
            .Set("m_Viewport", viewport.Ref())
            .Set("m_Horizontal", horizontal)
            .Set("m_Vertical", vertical)
            .SetWhen(movement != ScrollMovementType.Elastic, "m_MovementType", movement)
            .SetWhen(!inertia, "m_Inertia", false);
        return this;
    }

    /// <summary>Clips the children to this node's rect; <paramref name="showGraphic"/> false hides the node's own graphic (it still catches rays).</summary>
    public UINode Mask(bool showGraphic = true)
    {
        AddComponent(IdOf<Mask>(), []).SetWhen(!showGraphic, "m_ShowMaskGraphic", false);
        return this;
    }

    /// <summary>Clips the children to this node's rect.</summary>
    public UINode RectMask() => Component<RectMask>();

    /// <summary>A canvas group over this subtree; only values that differ from the defaults are stored.</summary>
    public UINode CanvasGroup(float alpha = 1f, bool interactable = true, bool blocksRaycasts = true)
    {
        AddComponent(IdOf<CanvasGroup>(), [])
            .SetWhen(alpha != 1f, "m_Alpha", alpha)
            .SetWhen(!interactable, "m_Interactable", false)
            .SetWhen(!blocksRaycasts, "m_BlocksRaycasts", false);
        return this;
    }
}
