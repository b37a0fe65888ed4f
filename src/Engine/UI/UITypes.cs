using Engine.Scene;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.UI;

/// <summary>Registers the UI toolkit's component types (templates and clones create them by type); the host does it once.</summary>
public static class UITypes
{
    public static void Register()
    {
        ComponentTypes.Register<Canvas>();
        ComponentTypes.Register<CanvasScaler>();
        ComponentTypes.Register<CanvasGroup>();
        ComponentTypes.Register<UIRaycaster>();
        ComponentTypes.Register<UIEventSystem>();
        ComponentTypes.Register<PointerEventTrigger>();
        ComponentTypes.Register<Image>();
        ComponentTypes.Register<RawImage>();
        ComponentTypes.Register<RaycastArea>();
    }
}
