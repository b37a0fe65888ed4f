/*
 * Turns the live particles into camera-facing quads and keeps a box around them. Draw hands the
 * view's rotation to AppendBillboards, which takes each particle's position from simulation space
 * to world space. LocalBounds measures on demand: stepping or emitting sets m_BoundsDirty, and the
 * next read runs MeasureParticles and caches its result.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Particles;

public sealed partial class ParticleEmitter
{
    // Quads are unit squares centred on the particle; the transform scales, turns and places them.
    private static readonly Rect s_UnitQuad = new(-0.5f, -0.5f, 1f, 1f);
    private static readonly Material s_AlphaMaterial = new(Shaders.ParticlesAlpha, Shaders.ParticlesAlpha) { Blend = BlendMode.Alpha };
    private static readonly Material s_AdditiveMaterial = new(Shaders.ParticlesAdditive, Shaders.ParticlesAdditive) { Blend = BlendMode.Additive };

    private Bounds m_SimulationBounds;
    /// <summary>
    /// Starts true so that the first read measures; code that moves, adds or removes particles must
    /// set it again, or LocalBounds returns the old box.
    /// </summary>
    private bool m_BoundsDirty = true;

    /// <summary>The box around the live particles (their sizes included), in the object's own space.</summary>
    public override Bounds LocalBounds
    {
        get
        {
            if (m_BoundsDirty)
            {
                m_SimulationBounds = MeasureParticles();
                m_BoundsDirty = false;
            }

            // The cache stays in simulation space, so a moving world-space emitter needs no new
            // measurement, only this conversion with the present transform.
            return Space == SimulationSpace.Local ? m_SimulationBounds : TransformBounds(m_SimulationBounds, Transform.WorldToLocalMatrix);
        }
    }

    protected internal override int Queue => RenderQueue.Particles;

    protected internal override bool HasContent => m_Count > 0;

    /// <summary>
    /// Appends one camera-facing quad per live particle, oldest first: the particle's size, colour and roll
    /// about the view axis, this emitter's texture (none: a plain square) and blend.
    /// </summary>
    public void AppendBillboards(DrawList list, Quaternion cameraRotation)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (m_Count == 0)
        {
            return;
        }

        Matrix4x4 toWorld = SimulationToWorld;
        Matrix4x4 facing = Matrix4x4.CreateFromQuaternion(cameraRotation);
        // Every value but Additive falls back to Alpha, so the blend always matches the material
        // picked below.
        BlendMode blend = Blend == BlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha;
        Material material = blend == BlendMode.Additive ? s_AdditiveMaterial : s_AlphaMaterial;
        int texture = Texture?.DeviceId ?? 0;
        ReadOnlySpan<Particle> particles = Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            // The roll comes before the turn to the camera, so it spins the quad about the view
            // axis. Only the position goes through toWorld, as p.Size already includes the
            // emitter's scale.
            Matrix4x4 world = Matrix4x4.CreateScale(p.Size)
                * Matrix4x4.CreateRotationZ(p.Rotation * (MathF.PI / 180f))
                * facing
                * Matrix4x4.CreateTranslation(Vector3.Transform(p.Position, toWorld));
            list.Quad(world, DrawSpace.World, s_UnitQuad, texture, p.Color, null, blend, material);
        }
    }

    protected internal override void Draw(DrawList list, in RenderView view) => AppendBillboards(list, view.Rotation);

    private Bounds MeasureParticles()
    {
        ReadOnlySpan<Particle> particles = Particles;
        if (particles.IsEmpty)
        {
            return default;
        }

        // Inverted infinities let the first particle set both corners: size 2 at x = 3 gives 2 to
        // 4.
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < particles.Length; i++)
        {
            Vector3 half = new(particles[i].Size * 0.5f);
            min = Vector3.Min(min, particles[i].Position - half);
            max = Vector3.Max(max, particles[i].Position + half);
        }

        return Bounds.FromMinMax(min, max);
    }
}
