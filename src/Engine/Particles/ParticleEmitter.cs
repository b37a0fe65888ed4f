using System.Numerics;
using Engine.Animation;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Particles;

/// <summary>
/// Emits and simulates billboard particles: a start delay, then <see cref="Duration"/> seconds of emission
/// (repeated when <see cref="Looping"/>) at <see cref="RateOverTime"/> plus <see cref="Bursts"/>. Emitters
/// on descendant objects are its child systems: <see cref="Play"/>, <see cref="Stop"/>, <see cref="Clear"/>
/// and <see cref="IsAlive"/> include them unless told otherwise. Sizes, speeds and shapes follow the uniform
/// scale of the transform (its world scale's X, so a scaled effect root scales its child systems too).
/// Cameras draw the live particles as camera-facing quads in the particle queue, after other transparent objects.
/// </summary>
public sealed partial class ParticleEmitter : Renderer, RunningSet<ParticleEmitter>.IMember
{
    [Serialized]
    private float m_Duration = 5f;

    [Serialized]
    private bool m_Looping = true;

    [Serialized]
    private bool m_PlayOnActivate = true;

    [Serialized]
    private FloatRange m_StartDelay;

    [Serialized]
    private FloatRange m_StartLifetime = 5f;

    [Serialized]
    private FloatRange m_StartSpeed = 5f;

    [Serialized]
    private FloatRange m_StartSize = 1f;

    [Serialized]
    private FloatRange m_StartRotation;

    [Serialized]
    private FloatRange m_RotationSpeed;

    [Serialized]
    private ColorRange m_StartColor = Color.White;

    [Serialized]
    private Curve? m_SizeOverLife;

    [Serialized]
    private Curve? m_ColorOverLife;

    [Serialized]
    private float m_GravityModifier;

    [Serialized]
    private float m_RateOverTime = 10f;

    [Serialized]
    private List<ParticleBurst> m_Bursts = new();

    [Serialized]
    private int m_MaxParticles = 1000;

    [Serialized]
    private EmitterShape m_Shape = EmitterShape.Cone;

    [Serialized]
    private float m_ShapeAngle = 25f;

    [Serialized]
    private float m_ShapeRadius = 1f;

    [Serialized]
    private Vector3 m_ShapeBoxSize = Vector3.One;

    [Serialized]
    private SimulationSpace m_Space = SimulationSpace.Local;

    [Serialized]
    private BlendMode m_Blend = BlendMode.Alpha;

    [Serialized]
    private Texture? m_Texture;

    private Particle[] m_Particles = [];
    private int m_Count;
    private PlayState m_State = PlayState.Stopped;
    private bool m_Emitting;
    private float m_DelayLeft;
    private double m_SystemTime;
    private float m_EmitCarry;
    private IEngineRandom? m_Random;
    private List<ParticleEmitter>? m_Subtree;

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = value;
    }

    /// <summary>Start the cycle again when it ends, until stopped.</summary>
    public bool Looping
    {
        get => m_Looping;
        set => m_Looping = value;
    }

    /// <summary>Restart (cleared) whenever the emitter starts running: spawned, activated or enabled.</summary>
    public bool PlayOnActivate
    {
        get => m_PlayOnActivate;
        set => m_PlayOnActivate = value;
    }

    /// <summary>Seconds between <see cref="Play"/> and the first emission, drawn at each play.</summary>
    public FloatRange StartDelay
    {
        get => m_StartDelay;
        set => m_StartDelay = value;
    }

    public FloatRange StartLifetime
    {
        get => m_StartLifetime;
        set => m_StartLifetime = value;
    }

    /// <summary>Units per second along the shape's direction.</summary>
    public FloatRange StartSpeed
    {
        get => m_StartSpeed;
        set => m_StartSpeed = value;
    }

    public FloatRange StartSize
    {
        get => m_StartSize;
        set => m_StartSize = value;
    }

    /// <summary>Degrees about the view axis.</summary>
    public FloatRange StartRotation
    {
        get => m_StartRotation;
        set => m_StartRotation = value;
    }

    /// <summary>Degrees per second about the view axis.</summary>
    public FloatRange RotationSpeed
    {
        get => m_RotationSpeed;
        set => m_RotationSpeed = value;
    }

    public ColorRange StartColor
    {
        get => m_StartColor;
        set => m_StartColor = value;
    }

    /// <summary>Multiplies the start size over the particle's life (X of the curve at 0..1), or null.</summary>
    public Curve? SizeOverLife
    {
        get => m_SizeOverLife;
        set => m_SizeOverLife = value;
    }

    /// <summary>Multiplies the start colour over the particle's life (the curve's X, Y, Z, W as R, G, B, A at 0..1), or null.</summary>
    public Curve? ColorOverLife
    {
        get => m_ColorOverLife;
        set => m_ColorOverLife = value;
    }

    /// <summary>Times <see cref="Physics.PhysicsWorld.Gravity"/>; 0 for none.</summary>
    public float GravityModifier
    {
        get => m_GravityModifier;
        set => m_GravityModifier = value;
    }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime
    {
        get => m_RateOverTime;
        set => m_RateOverTime = value;
    }

    public List<ParticleBurst> Bursts
    {
        get => m_Bursts;
        set => m_Bursts = value;
    }

    /// <summary>Live particles are capped here; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => m_MaxParticles;
        set => m_MaxParticles = value;
    }

    public EmitterShape Shape
    {
        get => m_Shape;
        set => m_Shape = value;
    }

    /// <summary>Half angle of the cone, degrees.</summary>
    public float ShapeAngle
    {
        get => m_ShapeAngle;
        set => m_ShapeAngle = value;
    }

    /// <summary>Radius of the cone's base disc or of the sphere.</summary>
    public float ShapeRadius
    {
        get => m_ShapeRadius;
        set => m_ShapeRadius = value;
    }

    public Vector3 ShapeBoxSize
    {
        get => m_ShapeBoxSize;
        set => m_ShapeBoxSize = value;
    }

    public SimulationSpace Space
    {
        get => m_Space;
        set => m_Space = value;
    }

    public BlendMode Blend
    {
        get => m_Blend;
        set => m_Blend = value;
    }

    /// <summary>The billboard texture (a texture asset), or null for a plain square.</summary>
    public Texture? Texture
    {
        get => m_Texture;
        set => m_Texture = value;
    }

    /// <summary>True from <see cref="Play"/> until stopped, or until a one-shot cycle ended and its last particle died.</summary>
    public bool IsPlaying => m_State == PlayState.Playing;

    public bool IsPaused => m_State == PlayState.Paused;

    /// <summary>True while more particles will come (the start delay included).</summary>
    public bool IsEmitting => m_Emitting && m_State != PlayState.Stopped;

    public int ParticleCount => m_Count;

    /// <summary>The live particles, oldest first, positions in simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => m_Particles.AsSpan(0, m_Count);

    /// <summary>Seconds into the current cycle (0 during the start delay).</summary>
    public float Time => m_SystemTime <= 0 ? 0f : Looping ? (float)(m_SystemTime % CycleLength) : (float)Math.Min(m_SystemTime, Duration);

    /// <summary>Maps particle positions to world space: the transform in local space, the identity in world space.</summary>
    public Matrix4x4 SimulationToWorld => Space == SimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    int RunningSet<ParticleEmitter>.IMember.RunIndex { get; set; } = -1;

    private float CycleLength => Math.Max(Duration, 1e-3f);

    /// <summary>Uses <paramref name="random"/> for this emitter's draws; null returns to <see cref="EngineRandom.Default"/>.</summary>
    public void SetRandom(IEngineRandom? random) => m_Random = random;

    /// <summary>
    /// Starts emitting: a stopped emitter starts a new cycle after a fresh start delay (live particles stay),
    /// a paused one resumes, a playing one goes on.
    /// </summary>
    public void Play(bool withChildren = true) => ForSelfAndChildren(withChildren, static e => e.PlaySelf());

    /// <summary>Stops emitting; live particles fly on until they die.</summary>
    public void Stop(bool withChildren = true) => ForSelfAndChildren(withChildren, static e => e.StopSelf());

    /// <summary>Freezes emission and particles until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true) => ForSelfAndChildren(withChildren, static e => e.PauseSelf());

    /// <summary>Removes every live particle; emission goes on as it was.</summary>
    public void Clear(bool withChildren = true) => ForSelfAndChildren(withChildren, static e => e.ClearSelf());

    /// <summary>
    /// True while the emitter will emit or has live particles; with children, also while any running child
    /// system does (a child on an inactive object is frozen, so it does not keep the effect alive).
    /// </summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsAliveSelf())
        {
            return true;
        }

        if (!withChildren)
        {
            return false;
        }

        List<ParticleEmitter> subtree = CollectSubtree();
        for (int i = 0; i < subtree.Count; i++)
        {
            ParticleEmitter child = subtree[i];
            if (child != this && child.IsRunning && child.IsAliveSelf())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles now, whatever the play state.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }

        EmitterFrame frame = CaptureFrame();
        EmitMany(count, in frame);
    }

    protected override void OnActivated()
    {
        ParticleSimulation.Add(this);
        if (PlayOnActivate)
        {
            ClearSelf();
            m_State = PlayState.Stopped;
            PlaySelf();
        }
    }

    protected override void OnDeactivated() => ParticleSimulation.Remove(this);

    protected override void OnDestroyed()
    {
        m_Count = 0;
        ReturnBuffer();
    }

    /// <summary>The stored settings are copied by the cloner; a clone keeps the random source but none of the live particles.</summary>
    protected override void CopyFrom(Component source, IObjectRemap remap)
    {
        base.CopyFrom(source, remap);
        m_Random = ((ParticleEmitter)source).m_Random;
    }

    private void PlaySelf()
    {
        switch (m_State)
        {
            case PlayState.Playing:
                return;
            case PlayState.Paused:
                m_State = PlayState.Playing;
                return;
        }

        m_State = PlayState.Playing;
        m_Emitting = true;
        m_SystemTime = 0;
        m_EmitCarry = 0f;
        m_DelayLeft = Math.Max(0f, StartDelay.Pick(Random));
    }

    private void StopSelf()
    {
        m_State = PlayState.Stopped;
        m_Emitting = false;
    }

    private void PauseSelf()
    {
        if (m_State == PlayState.Playing)
        {
            m_State = PlayState.Paused;
        }
    }

    private void ClearSelf()
    {
        m_BoundsDirty = true;
        Array.Clear(m_Particles, 0, m_Count);
        m_Count = 0;
    }

    private bool IsAliveSelf() => IsEmitting || m_Count > 0;

    private IEngineRandom Random => m_Random ?? EngineRandom.Default;

    private void ForSelfAndChildren(bool withChildren, Action<ParticleEmitter> action)
    {
        action(this);
        if (!withChildren)
        {
            return;
        }

        List<ParticleEmitter> subtree = CollectSubtree();
        for (int i = 0; i < subtree.Count; i++)
        {
            if (subtree[i] != this)
            {
                action(subtree[i]);
            }
        }
    }

    /// <summary>Every emitter on this object and below, inactive ones included, into a reused list.</summary>
    private List<ParticleEmitter> CollectSubtree()
    {
        List<ParticleEmitter> list = m_Subtree ??= new List<ParticleEmitter>(4);
        list.Clear();
        SceneObject.GetComponentsInChildren(true, list);
        return list;
    }
}
