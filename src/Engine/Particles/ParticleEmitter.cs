using System.Numerics;
using Engine.Animation;
using Engine.Maths;
using Engine.Physics;
using Engine.Platform;
using Engine.Scene;

namespace Engine.Particles;

/// <summary>
/// Emits and simulates billboard particles: a start delay, then <see cref="Duration"/> seconds of emission
/// (repeated when <see cref="Looping"/>) at <see cref="RateOverTime"/> plus <see cref="Bursts"/>. Emitters
/// on descendant objects are its child systems: <see cref="Play"/>, <see cref="Stop"/>, <see cref="Clear"/>
/// and <see cref="IsAlive"/> include them unless told otherwise. Sizes, speeds and shapes follow the uniform
/// scale of the transform (its world scale's X, so a scaled effect root scales its child systems too).
/// </summary>
public sealed partial class ParticleEmitter : Component, RunningSet<ParticleEmitter>.IMember
{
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
    public float Duration { get; set; } = 5f;

    /// <summary>Start the cycle again when it ends, until stopped.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Restart (cleared) whenever the emitter starts running: spawned, activated or enabled.</summary>
    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Seconds between <see cref="Play"/> and the first emission, drawn at each play.</summary>
    public FloatRange StartDelay { get; set; }

    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>Units per second along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Degrees about the view axis.</summary>
    public FloatRange StartRotation { get; set; }

    /// <summary>Degrees per second about the view axis.</summary>
    public FloatRange RotationSpeed { get; set; }

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start size over the particle's life (X of the curve at 0..1), or null.</summary>
    public Curve? SizeOverLife { get; set; }

    /// <summary>Multiplies the start colour over the particle's life (the curve's X, Y, Z, W as R, G, B, A at 0..1), or null.</summary>
    public Curve? ColorOverLife { get; set; }

    /// <summary>Times <see cref="Physics.PhysicsWorld.Gravity"/>; 0 for none.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Live particles are capped here; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half angle of the cone, degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Radius of the cone's base disc or of the sphere.</summary>
    public float ShapeRadius { get; set; } = 1f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    public SimulationSpace Space { get; set; } = SimulationSpace.Local;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>The billboard texture (a texture asset), or null for a plain square.</summary>
    public EngineObject? Texture { get; set; }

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

    protected override void CopyFrom(Component source, IObjectRemap remap)
    {
        base.CopyFrom(source, remap);
        var other = (ParticleEmitter)source;
        Duration = other.Duration;
        Looping = other.Looping;
        PlayOnActivate = other.PlayOnActivate;
        StartDelay = other.StartDelay;
        StartLifetime = other.StartLifetime;
        StartSpeed = other.StartSpeed;
        StartSize = other.StartSize;
        StartRotation = other.StartRotation;
        RotationSpeed = other.RotationSpeed;
        StartColor = other.StartColor;
        SizeOverLife = other.SizeOverLife?.Clone();
        ColorOverLife = other.ColorOverLife?.Clone();
        GravityModifier = other.GravityModifier;
        RateOverTime = other.RateOverTime;
        Bursts = new List<ParticleBurst>(other.Bursts);
        MaxParticles = other.MaxParticles;
        Shape = other.Shape;
        ShapeAngle = other.ShapeAngle;
        ShapeRadius = other.ShapeRadius;
        ShapeBoxSize = other.ShapeBoxSize;
        Space = other.Space;
        Blend = other.Blend;
        Texture = remap.Remap(other.Texture);
        m_Random = other.m_Random;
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
