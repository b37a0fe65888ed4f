using Engine.Scene;

namespace Engine.Views;

/// <summary>Registers the view package's component types, so templates and clones can make them; the host does it at start.</summary>
public static class ViewTypes
{
    public static void Register()
    {
        ComponentTypes.Register<View>();
        ComponentTypes.Register<ViewButton>();
    }
}
