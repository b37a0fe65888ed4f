using Engine.Scene;

namespace Engine.Physics;

/// <summary>Registers the physics module's component types; the host does it once.</summary>
public static class PhysicsTypes
{
    public static void Register()
    {
        ComponentTypes.Register<BoxCollider>();
        ComponentTypes.Register<SphereCollider>();
        ComponentTypes.Register<CapsuleCollider>();
        ComponentTypes.Register<RigidBody>();
    }
}
