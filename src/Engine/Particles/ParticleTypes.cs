using Engine.Scene;

namespace Engine.Particles;

/// <summary>Registers the particle module's component types; the host does it once.</summary>
public static class ParticleTypes
{
    public static void Register() => ComponentTypes.Register<ParticleEmitter>();
}
