namespace Corrandel;

/// <summary>What a group needs of a particle system to despawn its instance once the effect has finished.</summary>
public interface ISpawnPoolParticles
{
    /// <summary>The upper constant of the system's start delay, in seconds.</summary>
    float StartDelayMax { get; }

    /// <summary>True while a particle lives or is still to be emitted (child systems included).</summary>
    bool IsParticleAlive();

    /// <summary>Removes every particle (child systems included).</summary>
    void ClearParticles();
}
