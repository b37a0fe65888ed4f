using Engine.Hosting;
using Engine.Physics;

namespace Engine.Particles;

/// <summary>
/// The running emitters, stepped once a frame on scaled time in the host's animation phase (after tweens
/// and animators). Renderers walk <see cref="Running"/> to draw the live particles.
/// </summary>
public static class ParticleSimulation
{
    private static readonly RunningSet<ParticleEmitter> s_Running = new();

    /// <summary>Emitters that are enabled on active objects, in no promised order.</summary>
    public static IReadOnlyList<ParticleEmitter> Running => s_Running.Items;

    internal static void Add(ParticleEmitter emitter) => s_Running.Add(emitter);

    internal static void Remove(ParticleEmitter emitter) => s_Running.Remove(emitter);

    internal static void Reset() => s_Running.Clear();

    /// <summary>The animation phase: every running emitter advances by this frame's scaled time.</summary>
    internal static void Tick() => Tick(EngineTime.DeltaTime);

    internal static void Tick(float deltaTime)
    {
        // Simulation runs no user code, so the list cannot change under the walk.
        for (int i = 0; i < s_Running.Count; i++)
        {
            try
            {
                s_Running[i].Simulate(deltaTime);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }
    }
}
