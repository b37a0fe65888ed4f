using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.Text;
using Engine.UI.Graphics;

namespace Engine.UI.Controls;

/// <summary>
/// Plain looks for the controls, built from flat-coloured images and texts: what engine tests and demo
/// canvases use. The game's windows build their own styled trees around the same components.
/// </summary>
public static class BasicControls
{
    public static readonly Color Face = new(0.86f, 0.86f, 0.86f, 1f);
    public static readonly Color Accent = new(0.2f, 0.5f, 0.9f, 1f);
    public static readonly Color Ink = new(0.1f, 0.1f, 0.1f, 1f);
    public static readonly Color Hint = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// A 160 × 40 toggle: a 30 × 30 box at its left end (the tinted target), a 20 × 20 checkmark in it and,
    /// with a font, a label to the right of the box.
    /// </summary>
    public static Toggle CreateToggle(Transform parent, string name, Font? font = null, string label = "")
    {
        UIRect root = Place(SceneObject.CreateUI(name, parent), new Vector2(0.5f), new Vector2(0.5f), new Vector2(160, 40));
        UIRect box = Place(SceneObject.CreateUI("Background", root), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(30, 30));
        box.AnchoredPosition = new Vector2(20, 0);
        var background = box.SceneObject.AddComponent<Image>();
        background.Color = Face;
        UIRect mark = Place(SceneObject.CreateUI("Checkmark", box), new Vector2(0.5f), new Vector2(0.5f), new Vector2(20, 20));
        var checkmark = mark.SceneObject.AddComponent<Image>();
        checkmark.Color = Accent;
        checkmark.RaycastTarget = false;
        if (font is not null)
        {
            UIRect labelRect = Place(SceneObject.CreateUI("Label", root), Vector2.Zero, Vector2.One, new Vector2(-45, 0));
            labelRect.AnchoredPosition = new Vector2(22.5f, 0);
            AddText(labelRect, font, label, Ink).RaycastTarget = false;
        }

        var toggle = root.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Checkmark = checkmark;
        return toggle;
    }

    /// <summary>
    /// A 300 × 30 slider (30 × 300 when vertical): a background bar over the whole rect, a fill inside a fill
    /// area inset 5 at each end, and a 20 × 40 handle (the tinted target) in a handle area inset by half the
    /// handle.
    /// </summary>
    public static Slider CreateSlider(Transform parent, string name, SliderDirection direction = SliderDirection.LeftToRight)
    {
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        Vector2 Along(float along, float across) => vertical ? new Vector2(across, along) : new Vector2(along, across);

        UIRect root = Place(SceneObject.CreateUI(name, parent), new Vector2(0.5f), new Vector2(0.5f), Along(300, 30));
        UIRect back = Place(SceneObject.CreateUI("Background", root), Vector2.Zero, Vector2.One, Vector2.Zero);
        back.SceneObject.AddComponent<Image>().Color = Face;
        UIRect fillArea = Place(SceneObject.CreateUI("Fill Area", root), Vector2.Zero, Vector2.One, Along(-10, 0));
        UIRect fill = Place(SceneObject.CreateUI("Fill", fillArea), Vector2.Zero, Vector2.One, Vector2.Zero);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = Accent;
        fillImage.RaycastTarget = false;
        UIRect handleArea = Place(SceneObject.CreateUI("Handle Slide Area", root), Vector2.Zero, Vector2.One, Along(-20, 0));
        UIRect handle = Place(SceneObject.CreateUI("Handle", handleArea), new Vector2(0.5f), new Vector2(0.5f), Along(20, 40));
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Color = Color.White;

        var slider = root.SceneObject.AddComponent<Slider>();
        slider.Direction = direction;
        slider.TargetGraphic = handleImage;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    /// <summary>
    /// A 300 × 50 input field: a light background (the tinted target), the text and a grey placeholder inset
    /// 10 on the left and right, middle-left aligned at size 24, and a caret on the text.
    /// </summary>
    public static InputField CreateInputField(Transform parent, string name, Font font, string placeholder = "")
    {
        ArgumentNullException.ThrowIfNull(font);
        UIRect root = Place(SceneObject.CreateUI(name, parent), new Vector2(0.5f), new Vector2(0.5f), new Vector2(300, 50));
        var background = root.SceneObject.AddComponent<Image>();
        background.Color = Color.White;
        UIRect hintRect = Place(SceneObject.CreateUI("Placeholder", root), Vector2.Zero, Vector2.One, new Vector2(-20, 0));
        UIText hint = AddText(hintRect, font, placeholder, Hint);
        hint.FontStyle = FontStyle.Italic;
        hint.RaycastTarget = false;
        UIRect textRect = Place(SceneObject.CreateUI("Text", root), Vector2.Zero, Vector2.One, new Vector2(-20, 0));
        UIText text = AddText(textRect, font, string.Empty, Ink);
        text.RaycastTarget = false;
        UIRect caretRect = Place(SceneObject.CreateUI("Caret", textRect), new Vector2(0.5f), new Vector2(0.5f), new Vector2(2, 24));
        var caret = caretRect.SceneObject.AddComponent<Image>();
        caret.Color = Ink;
        caret.RaycastTarget = false;

        var field = root.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.Caret = caret;
        return field;
    }

    private static UIRect Place(SceneObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta)
    {
        var rect = (UIRect)obj.Transform;
        rect.SetPlacement(anchorMin, anchorMax, new Vector2(0.5f), Vector3.Zero, sizeDelta);
        return rect;
    }

    private static UIText AddText(UIRect rect, Font font, string content, Color color)
    {
        var text = rect.SceneObject.AddComponent<UIText>();
        text.Font = font;
        text.FontSize = 24;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Text = content;
        return text;
    }
}
