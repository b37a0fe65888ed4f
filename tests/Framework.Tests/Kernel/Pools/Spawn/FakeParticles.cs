using Corrandel;
using Engine.Scene;

namespace Framework.Tests.Kernel.Pools.Spawn;

/// <summary>A particle system stand-in: alive until told otherwise, with a start delay.</summary>
public sealed class FakeParticles : Component, ISpawnPoolParticles
{
    public float delay;

    public bool Alive { get; set; } = true;

    public int Clears { get; private set; }

    public float StartDelayMax => delay;

    public static void Register()
    {
        if (!ComponentTypes.IsRegistered(typeof(FakeParticles)))
        {
            ComponentTypes.Register<FakeParticles>("FakeParticles");
        }
    }

    public bool IsParticleAlive() => Alive;

    public void ClearParticles() => Clears++;
}
