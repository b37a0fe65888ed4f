using Engine.Content.Settings;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>Registers the animator component and the controller asset type (stored as JSON); the host does it once.</summary>
public static class AnimationTypes
{
    public static void Register()
    {
        ComponentTypes.Register<Animator>();
        SettingsTypes.Register<AnimatorController>(AnimatorController.TypeId);
    }
}
