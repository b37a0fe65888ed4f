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
    /// <paramref name="sprite"/>, or plain colour), with an optional label filling it. Colours not given are
    /// the toolkit's plain look (<see cref="BasicControls"/>), as for every control here.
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
            Add(LabelName, l => l.Stretch().Text(label, fontSize, labelColor ?? BasicControls.Ink));
        }

        return this;
    }

    /// <summary>
    /// Makes this node a toggle: a square "Background" box of <paramref name="boxSize"/> at its left end (the
    /// tinted target), a "Checkmark" inside it shown while on, and an optional label to the right of the box.
    /// A toggle in a group names the node holding the <see cref="Engine.UI.Controls.ToggleGroup"/>.
    /// </summary>
    public UINode Toggle(bool isOn = false, string? label = null, float boxSize = 40f, string? boxSprite = null, string? checkSprite = null,
        Color? boxColor = null, Color? checkColor = null, int fontSize = DefaultFontSize, Color? labelColor = null, UINode? group = null)
    {
        UINode box = Child("Background").Place(UIAnchor.Left, boxSize, boxSize).Image(boxSprite, boxColor ?? BasicControls.Face, boxSprite != null ? ImageType.Sliced : ImageType.Simple);
        UINode mark = box.Child("Checkmark").Stretch(boxSize * 0.15f, boxSize * 0.15f, boxSize * 0.15f, boxSize * 0.15f)
            .Image(checkSprite, checkColor ?? BasicControls.Accent, raycastTarget: false);
        if (label != null)
        {
            Add(LabelName, l => l.Stretch(left: boxSize + 12f).Text(label, fontSize, labelColor ?? BasicControls.Ink, TextAnchor.MiddleLeft));
        }

        AddComponent(IdOf<Toggle>(), [])
            .Set("m_TargetGraphic", box.Ref<Image>())
            .Set("m_Checkmark", mark.Ref<Image>())
            .SetWhen(isOn, "m_IsOn", true)
            .SetIfGiven("m_Group", group?.Ref<ToggleGroup>());
        return this;
    }

    /// <summary>The group that keeps at most one of its toggles on (exactly one unless <paramref name="allowSwitchOff"/>).</summary>
    public UINode ToggleGroup(bool allowSwitchOff = false)
    {
        AddComponent(IdOf<ToggleGroup>(), []).SetWhen(allowSwitchOff, "m_AllowSwitchOff", true);
        return this;
    }

    /// <summary>
    /// Makes this node a slider: a "Background" bar over it, a "Fill" in a "Fill Area" from the start end to the
    /// value, and a square "Handle" of <paramref name="handleSize"/> (the tinted target) in a "Handle Slide Area"
    /// inset by half the handle, so the handle stays on the bar at both ends.
    /// </summary>
    public UINode Slider(float value = 0f, float min = 0f, float max = 1f, bool wholeNumbers = false, SliderDirection direction = SliderDirection.LeftToRight,
        float handleSize = 40f, string? barSprite = null, string? handleSprite = null, Color? barColor = null, Color? fillColor = null, Color? handleColor = null)
    {
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        ImageType barType = barSprite != null ? ImageType.Sliced : ImageType.Simple;
        Child("Background").Stretch().Image(barSprite, barColor ?? BasicControls.Face, barType);
        float inset = handleSize * 0.5f;
        UINode fill = Child("Fill Area").Stretch().Child("Fill").Stretch().Image(barSprite, fillColor ?? BasicControls.Accent, barType, raycastTarget: false);
        UINode handleArea = Child("Handle Slide Area");
        if (vertical)
        {
            handleArea.Stretch(bottom: inset, top: inset);
        }
        else
        {
            handleArea.Stretch(left: inset, right: inset);
        }

        UINode handle = handleArea.Child("Handle").Place(UIAnchor.Center, handleSize, handleSize).Image(handleSprite, handleColor);
        AddComponent(IdOf<Slider>(), [])
            .Set("m_TargetGraphic", handle.Ref<Image>())
            .Set("m_FillRect", fill.Ref())
            .Set("m_HandleRect", handle.Ref())
            .SetWhen(direction != SliderDirection.LeftToRight, "m_Direction", direction)
            .Set("m_MinValue", min)
            .Set("m_MaxValue", max)
            .SetWhen(wholeNumbers, "m_WholeNumbers", true)
            .Set("m_Value", value);
        return this;
    }

    /// <summary>
    /// Makes this node a one-line input field over its image (added when the node has none): a grey italic
    /// "Placeholder" shown while empty, the "Text" and a "Caret" on it, inset by <paramref name="padding"/>.
    /// </summary>
    public UINode InputField(string placeholder = "", string text = "", int fontSize = DefaultFontSize, InputContentType contentType = InputContentType.Standard,
        int characterLimit = 0, float padding = 16f, string? sprite = null, Color? color = null, Color? textColor = null, Color? placeholderColor = null)
    {
        if (!Has<Image>())
        {
            Image(sprite, color, sprite != null ? ImageType.Sliced : ImageType.Simple);
        }

        Color ink = textColor ?? BasicControls.Ink;
        UINode hint = Child("Placeholder").Stretch(left: padding, right: padding)
            .Text(placeholder, fontSize, placeholderColor ?? BasicControls.Hint, TextAnchor.MiddleLeft, style: FontStyle.Italic);
        UINode shown = Child("Text").Stretch(left: padding, right: padding).Text(text, fontSize, ink, TextAnchor.MiddleLeft);
        UINode caret = shown.Child("Caret").Place(UIAnchor.Center, 2f, fontSize).Image(color: ink, raycastTarget: false);
        AddComponent(IdOf<InputField>(), [])
            .Set("m_TargetGraphic", Ref<Image>())
            .Set("m_TextComponent", shown.Ref<UIText>())
            .Set("m_Placeholder", hint.Ref<UIText>())
            .Set("m_Caret", caret.Ref<Image>())
            .SetWhen(contentType != InputContentType.Standard, "m_ContentType", contentType)
            .SetWhen(characterLimit != 0, "m_CharacterLimit", characterLimit)
            .SetWhen(text.Length > 0, "m_Text", text);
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
