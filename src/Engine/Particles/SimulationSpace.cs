namespace Engine.Particles;

/// <summary>Which space live particles move in.</summary>
public enum SimulationSpace
{
    /// <summary>Particles move with the emitter's transform.</summary>
    Local,

    /// <summary>Particles stay where they were emitted, so a moving emitter leaves a trail.</summary>
    World,
}
