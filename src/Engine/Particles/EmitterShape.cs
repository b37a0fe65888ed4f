namespace Engine.Particles;

/// <summary>Where particles start and which way they fly, in the emitter's local space (forward is +Z).</summary>
public enum EmitterShape
{
    /// <summary>From the emitter's origin along its forward axis.</summary>
    Point,

    /// <summary>From a disc of <see cref="ParticleEmitter.ShapeRadius"/> across the forward axis, spreading up to <see cref="ParticleEmitter.ShapeAngle"/> degrees from it.</summary>
    Cone,

    /// <summary>From inside a ball of <see cref="ParticleEmitter.ShapeRadius"/>, outwards from its centre.</summary>
    Sphere,

    /// <summary>From inside a box of <see cref="ParticleEmitter.ShapeBoxSize"/> centred on the origin, along the forward axis.</summary>
    Box,
}
