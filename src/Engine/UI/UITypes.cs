using Engine.Content.Templates;
using Engine.Scene;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// Registers the UI toolkit's component types (templates and clones create them by type) and the UI rect as
/// the transform kind of template "rect" blocks; the host does it at start.
/// </summary>
public static class UITypes
{
    public static void Register()
    {
        TemplateRects.Use(
            () => new UIRect(),
            r => new RectValues(r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition3D, r.SizeDelta),
            (r, v) => r.SetPlacement(v.AnchorMin, v.AnchorMax, v.Pivot, v.AnchoredPosition, v.SizeDelta));
        ComponentTypes.Register<Canvas>();
        ComponentTypes.Register<CanvasScaler>();
        ComponentTypes.Register<CanvasGroup>();
        ComponentTypes.Register<UIRaycaster>();
        ComponentTypes.Register<UIEventSystem>();
        ComponentTypes.Register<PointerEventTrigger>();
        ComponentTypes.Register<Image>();
        ComponentTypes.Register<RawImage>();
        ComponentTypes.Register<RaycastArea>();
        ComponentTypes.Register<UIText>();
        ComponentTypes.Register<Button>();
        ComponentTypes.Register<ScrollView>();
        ComponentTypes.Register<Mask>();
        ComponentTypes.Register<RectMask>();

        // Layout and the controls built on the core ones.
        ComponentTypes.Register<LayoutElement>();
        ComponentTypes.Register<HorizontalStack>();
        ComponentTypes.Register<VerticalStack>();
        ComponentTypes.Register<GridLayout>();
        ComponentTypes.Register<SizeFitter>();
        ComponentTypes.Register<Toggle>();
        ComponentTypes.Register<ToggleGroup>();
        ComponentTypes.Register<Slider>();
        ComponentTypes.Register<InputField>();
    }
}
