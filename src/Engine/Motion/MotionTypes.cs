using Engine.Scene;

namespace Engine.Motion;

/// <summary>Registers the small UI motion components, so templates and clones can make them; the host does it at start.</summary>
public static class MotionTypes
{
    public static void Register()
    {
        ComponentTypes.Register<UIShine>();
        ComponentTypes.Register<TextReveal>();
        ComponentTypes.Register<CellScroller>();
    }
}
