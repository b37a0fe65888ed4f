using System.Numerics;
using Engine.Maths;

namespace Engine.Particles;

/// <summary>
/// One live particle. <see cref="Position"/> is in the emitter's simulation space (see
/// <see cref="ParticleEmitter.SimulationToWorld"/>); <see cref="Size"/> and <see cref="Color"/> are this
/// frame's values, over-life curves and the emitter's scale applied.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Edge length of the billboard in world units.</summary>
    public float Size;

    public Color Color;

    /// <summary>Billboard rotation about the view axis, in degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float RotationSpeed;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Size at emission, before the over-life curve and (in local space) the emitter's scale.</summary>
    public float StartSize;

    public Color StartColor;

    /// <summary>0 at emission, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
