/*
 * Checks particle emission, lifetime, playback control, shapes, simulation space and motion by
 * stepping a host in fixed frames of 0.125 s. MakeEmitter builds an emitter on an inactive object,
 * applies the test's settings and then activates it, which starts it unless PlayOnActivate is off.
 * Step advances the whole scene, after which the tests read counts, flags and particle data from
 * the emitter. At a rate of 8 per second an emitter makes one particle per frame, so most expected
 * counts can be worked out as frame counts.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Maths;
using Engine.Particles;
using Engine.Physics;
using Engine.Platform;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Particles;

public sealed class ParticleEmitterTests : IDisposable
{
    // An eighth of a second adds up exactly in floats, so counts land on whole frames.
    private const float Dt = 0.125f;

    /// <summary>
    /// xUnit makes a new instance of the class per test, so no test shares a host or its scene with
    /// another.
    /// </summary>
    private readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// A particle has age 0 at the end of the frame that emits it and is removed when its age
    /// reaches its lifetime. A burst in frame 1 with a lifetime of 1 s is therefore at 0.875 after
    /// frame 8 and gone after frame 9. With a lifetime of 0.5 s and one new particle per frame, the
    /// ages 0, 0.125, 0.25 and 0.375 are alive together, which gives the steady count of 4.
    /// </summary>
    [Theory]
    //           case                        rate burstT burstN cycles interval life delay  dur  loop   max  frames expected
    [InlineData("rate over time",             8f, -1f,   0,     1,     0f,      10f,  0f,   5f,  true,  1000, 4,     4)]
    [InlineData("lifetime caps the count",    8f, -1f,   0,     1,     0f,      0.5f, 0f,   5f,  true,  1000, 40,    4)]
    [InlineData("burst alive",                0f, 0f,    5,     1,     0f,      1f,   0f,   5f,  false, 1000, 8,     5)]
    [InlineData("burst dead after lifetime",  0f, 0f,    5,     1,     0f,      1f,   0f,   5f,  false, 1000, 9,     0)]
    [InlineData("start delay not over",       8f, -1f,   0,     1,     0f,      10f,  0.5f, 5f,  true,  1000, 4,     0)]
    [InlineData("start delay over",           8f, -1f,   0,     1,     0f,      10f,  0.5f, 5f,  true,  1000, 6,     2)]
    [InlineData("one-shot stops at duration", 8f, -1f,   0,     1,     0f,      10f,  0f,   1f,  false, 1000, 16,    8)]
    [InlineData("burst once per loop",        0f, 0f,    3,     1,     0f,      10f,  0f,   0.5f, true, 1000, 8,     6)]
    [InlineData("burst on the third loop",    0f, 0f,    3,     1,     0f,      10f,  0f,   0.5f, true, 1000, 9,     9)]
    [InlineData("burst cycles",               0f, 0f,    2,     3,     0.25f,   10f,  0f,   5f,  false, 1000, 8,     6)]
    [InlineData("max particles",              0f, 0f,    10,    1,     0f,      10f,  0f,   5f,  false, 3,    2,     3)]
    [InlineData("burst later in the cycle",   0f, 0.5f,  4,     1,     0f,      10f,  0f,   5f,  false, 1000, 4,     0)]
    [InlineData("burst reached",              0f, 0.5f,  4,     1,     0f,      10f,  0f,   5f,  false, 1000, 5,     4)]
    public void ParticleCountsOverTime(
        string name, float rate, float burstTime, int burstCount, int cycles, float interval,
        float lifetime, float delay, float duration, bool looping, int max, int frames, int expected)
    {
        // The name just labels the case in the test results; the discard marks it as used.
        _ = name;
        ParticleEmitter emitter = MakeEmitter(e =>
        {
            e.RateOverTime = rate;
            // A negative burst time in the table means that the case has no burst.
            if (burstTime >= 0f)
            {
                // Cycle time starts at 0 in frame 1, so a burst at 0.5 s fires in frame 5. Three
                // cycles 0.25 s apart fire in frames 1, 3 and 5, which makes 2 × 3 = 6 particles.
                e.Bursts.Add(new ParticleBurst(burstTime, burstCount, cycles, interval));
            }

            e.StartLifetime = lifetime;
            // A delay of 0.5 s takes up the first four frames, so after six frames two particles
            // have been emitted.
            e.StartDelay = delay;
            // A looping duration of 0.5 s is four frames long, so a burst at time 0 fires in
            // frames 1, 5 and 9: 6 particles after eight frames, 9 after nine. Without looping, a
            // duration of 1 s allows eight frames of emission.
            e.Duration = duration;
            e.Looping = looping;
            // The limit cuts a burst short: of 10 particles with a maximum of 3, three are made.
            e.MaxParticles = max;
        });

        Step(frames);

        Assert.Equal(expected, emitter.ParticleCount);
    }

    /// <summary>
    /// Stop ends emission but leaves the living particles to age, whereas Clear removes them and
    /// leaves emission running.
    /// </summary>
    [Fact]
    public void StopLetsParticlesDieAndClearEmptiesAtOnce()
    {
        ParticleEmitter emitter = MakeEmitter(e =>
        {
            e.RateOverTime = 8f;
            e.StartLifetime = 0.5f;
        });
        Step(8);
        Assert.Equal(4, emitter.ParticleCount);

        emitter.Stop();
        Assert.False(emitter.IsEmitting);
        Assert.True(emitter.IsAlive());
        // The four particles differ in age by one frame each, so one dies per frame: 3 are left
        // after this step and none after three more.
        Step(1);
        Assert.Equal(3, emitter.ParticleCount);
        Step(3);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive());

        emitter.Play();
        Step(4);
        Assert.Equal(4, emitter.ParticleCount);
        emitter.Clear();
        Assert.Equal(0, emitter.ParticleCount);
        // IsAlive is true here with no particles because the emitter can still make some.
        Assert.True(emitter.IsAlive(), "clearing does not stop emission");
        Step(1);
        Assert.Equal(1, emitter.ParticleCount);
    }

    /// <summary>
    /// The three flags end at different times. The 0.125 s cycle is over after one frame, so
    /// IsEmitting is already false, but IsPlaying and IsAlive hold until the burst reaches its age
    /// of 0.25 s two frames later.
    /// </summary>
    [Fact]
    public void OneShotEndsPlayingWhenItsLastParticleDies()
    {
        ParticleEmitter emitter = MakeEmitter(e =>
        {
            e.RateOverTime = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 2));
            e.StartLifetime = 0.25f;
            e.Duration = 0.125f;
            e.Looping = false;
        });

        Step(1);
        Assert.True(emitter.IsPlaying);
        Assert.False(emitter.IsEmitting);
        Assert.True(emitter.IsAlive());
        Step(2);
        Assert.False(emitter.IsAlive());
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void StartDelayKeepsTheEffectAliveBeforeAnythingIsEmitted()
    {
        ParticleEmitter emitter = MakeEmitter(e =>
        {
            e.RateOverTime = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 1));
            e.StartLifetime = 0.125f;
            e.StartDelay = FloatRange.Between(0.25f, 0.5f);
            e.Looping = false;
            e.Duration = 0.125f;
        });
        // Activation has already started the emitter with the random source from MakeEmitter, so
        // it is stopped, cleared and played again to start afresh with this one.
        emitter.SetRandom(new EngineRandom(3));
        emitter.Stop();
        emitter.Clear();
        emitter.Play();

        Assert.Equal(0.5f, emitter.StartDelay.Max);
        // Nothing has been emitted yet, but an emitter waiting out its delay must count as alive,
        // or code that waits for an effect to end would drop it too early.
        Assert.True(emitter.IsAlive());
        Assert.Equal(0, emitter.ParticleCount);
        // Six frames are enough for the longest delay: four for 0.5 s, one for the burst, and one
        // for the particle to reach its lifetime of 0.125 s.
        Step(6);
        Assert.False(emitter.IsAlive());
    }

    /// <summary>
    /// IsAlive, Clear, Play and Stop include child emitters unless withChildren is false. The
    /// child's particle lives 1 s against the parent's 0.25 s, so after three frames the parent has
    /// nothing left of its own and is alive just through the child.
    /// </summary>
    [Fact]
    public void IsAliveCountsRunningChildSystems()
    {
        ParticleEmitter parent = MakeEmitter(e =>
        {
            e.RateOverTime = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 1));
            e.StartLifetime = 0.25f;
            e.Looping = false;
            e.Duration = 0.125f;
        });
        ParticleEmitter child = MakeEmitter(
            e =>
            {
                e.RateOverTime = 0f;
                e.Bursts.Add(new ParticleBurst(0f, 1));
                e.StartLifetime = 1f;
                e.Looping = false;
                e.Duration = 0.125f;
            },
            parent.Transform);

        Step(3);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
        Assert.True(child.IsAlive());

        // A child on an inactive object is frozen, so it cannot keep the effect alive.
        child.SceneObject.SetActive(false);
        Assert.False(parent.IsAlive());

        // Activated again it restarts; one frame emits its burst and ends its cycle.
        child.SceneObject.SetActive(true);
        Step(1);
        Assert.Equal(1, child.ParticleCount);

        // The child's cycle is over, so its one particle was all that kept it alive; clearing
        // through the parent ends both.
        parent.Clear();
        Assert.False(child.IsAlive());
        Assert.False(parent.IsAlive());

        parent.Stop();
        parent.Play();
        Assert.True(child.IsPlaying);
        // With withChildren false the child goes on emitting, and the plain Stop that follows
        // reaches it.
        parent.Stop(withChildren: false);
        Assert.True(child.IsEmitting);
        parent.Stop();
        Assert.False(child.IsEmitting);
    }

    /// <summary>
    /// Deactivating freezes the particles at their count of 4, and activating again removes them
    /// and starts over. A pooled effect therefore shows nothing from its last use.
    /// </summary>
    [Fact]
    public void PlayOnActivateRestartsAPooledEffect()
    {
        ParticleEmitter emitter = MakeEmitter(e =>
        {
            e.RateOverTime = 8f;
            e.StartLifetime = 10f;
        });
        Step(4);
        Assert.Equal(4, emitter.ParticleCount);

        emitter.SceneObject.SetActive(false);
        Step(4);
        Assert.Equal(4, emitter.ParticleCount);
        emitter.SceneObject.SetActive(true);
        Assert.Equal(0, emitter.ParticleCount);
        Step(2);
        Assert.Equal(2, emitter.ParticleCount);

        // With PlayOnActivate off, activation leaves the emitter idle and not alive until Play is
        // called.
        var quiet = MakeEmitter(e =>
        {
            e.PlayOnActivate = false;
            e.RateOverTime = 8f;
        });
        Step(4);
        Assert.Equal(0, quiet.ParticleCount);
        Assert.False(quiet.IsAlive());
        quiet.Play();
        Step(1);
        Assert.Equal(1, quiet.ParticleCount);
    }

    /// <summary>
    /// The lifetime of 0.5 s is four frames, so the eight frames spent paused, and later at time
    /// scale 0, would kill the particles if they still aged.
    /// </summary>
    [Fact]
    public void PauseFreezesAndTimeScaleZeroStandsStill()
    {
        ParticleEmitter emitter = MakeEmitter(e =>
        {
            e.RateOverTime = 8f;
            e.StartLifetime = 0.5f;
            e.StartSpeed = 1f;
        });
        Step(2);
        Vector3 before = emitter.Particles[0].Position;

        emitter.Pause();
        Step(8);
        Assert.Equal(2, emitter.ParticleCount);
        Assert.Equal(before, emitter.Particles[0].Position);
        // Play after Pause carries on instead of restarting: the two old particles remain and one
        // is added.
        emitter.Play();
        Step(1);
        Assert.Equal(3, emitter.ParticleCount);

        // The emitter is still playing here; a frame with no scaled time must neither move
        // particles nor emit new ones.
        EngineTime.TimeScale = 0f;
        Vector3 frozen = emitter.Particles[0].Position;
        Step(8);
        Assert.Equal(3, emitter.ParticleCount);
        Assert.Equal(frozen, emitter.Particles[0].Position);
    }

    [Theory]
    [InlineData(EmitterShape.Point)]
    [InlineData(EmitterShape.Cone)]
    [InlineData(EmitterShape.Sphere)]
    [InlineData(EmitterShape.Box)]
    public void SeededEmittersRepeatAndStayInsideTheirShape(EmitterShape shape)
    {
        // Emits the particles by hand and takes no step, so the checks below see positions and
        // velocities as they were at birth.
        ParticleEmitter Make(int seed)
        {
            ParticleEmitter e = MakeEmitter(x =>
            {
                x.PlayOnActivate = false;
                x.Shape = shape;
                x.ShapeRadius = 2f;
                x.ShapeAngle = 30f;
                x.ShapeBoxSize = new Vector3(1f, 2f, 4f);
                x.StartSpeed = 1f;
                x.StartSize = FloatRange.Between(0.5f, 1f);
                x.StartLifetime = 10f;
            });
            e.SetRandom(new EngineRandom(seed));
            e.Emit(50);
            return e;
        }

        // Two emitters share a seed and must match particle by particle, while the third has
        // another seed and must differ.
        ParticleEmitter a = Make(11), b = Make(11), c = Make(12);
        Assert.Equal(50, a.ParticleCount);
        for (int i = 0; i < a.ParticleCount; i++)
        {
            Particle p = a.Particles[i];
            Assert.Equal(p.Position, b.Particles[i].Position);
            Assert.Equal(p.Size, b.Particles[i].Size);
            Assert.InRange(p.Size, 0.5f, 1f);
            // StartSpeed is 1, so each shape may choose the direction but must keep the length at
            // 1, within rounding.
            Assert.InRange(p.Velocity.Length(), 0.999f, 1.001f);
            switch (shape)
            {
                case EmitterShape.Point:
                    Assert.Equal(Vector3.Zero, p.Position);
                    Assert.Equal(Vector3.UnitZ, p.Velocity);
                    break;
                // Cone particles start on a flat disc of radius 2 at Z = 0 and leave at no more
                // than 30 degrees from +Z. The limits have a small allowance for float rounding.
                case EmitterShape.Cone:
                    Assert.Equal(0f, p.Position.Z);
                    Assert.InRange(new Vector2(p.Position.X, p.Position.Y).Length(), 0f, 2.0001f);
                    Assert.InRange(AngleFromForward(p.Velocity), 0f, 30.01f);
                    break;
                case EmitterShape.Sphere:
                    Assert.InRange(p.Position.Length(), 0f, 2.0001f);
                    // The dot product is negative only if a particle moves towards the centre;
                    // zero allows for one that starts at the centre itself.
                    Assert.True(Vector3.Dot(p.Position, p.Velocity) >= 0f, "sphere particles fly outwards");
                    break;
                // The box is centred on the emitter, so a size of (1, 2, 4) gives half that to
                // each side: 0.5, 1 and 2.
                case EmitterShape.Box:
                    Assert.InRange(p.Position.X, -0.5f, 0.5f);
                    Assert.InRange(p.Position.Y, -1f, 1f);
                    Assert.InRange(p.Position.Z, -2f, 2f);
                    break;
            }
        }

        // Point is left out because its particles start at zero whatever the seed.
        if (shape != EmitterShape.Point)
        {
            Assert.NotEqual(a.Particles[0].Position, c.Particles[0].Position);
        }
    }

    /// <summary>
    /// Both particles are emitted while the parent is at X = 1, and the parent then moves to 5. The
    /// world-space particle must stay at 1 and the local one must appear at 5.
    /// </summary>
    [Fact]
    public void WorldSpaceParticlesStayBehindAMovingParentAndLocalOnesFollow()
    {
        var parent = new SceneObject("Piece");
        ParticleEmitter world = MakeEmitter(e => Still(e, SimulationSpace.World), parent.Transform);
        ParticleEmitter local = MakeEmitter(e => Still(e, SimulationSpace.Local), parent.Transform);
        parent.Transform.Position = new Vector3(1f, 0f, 0f);
        world.Emit(1);
        local.Emit(1);

        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        Step(1);

        Assert.Equal(new Vector3(1f, 0f, 0f), WorldPosition(world, 0));
        Assert.Equal(new Vector3(5f, 0f, 0f), WorldPosition(local, 0));
    }

    [Fact]
    public void AnEmitterMadeAfterOneWasDestroyedStartsEmptyAndEmitsFreshParticles()
    {
        ParticleEmitter first = MakeEmitter(e => Still(e, SimulationSpace.World));
        first.Transform.Position = new Vector3(3f, 0f, 0f);
        first.Emit(10);
        Step(4);
        EngineObject.Destroy(first.SceneObject);
        // Destroy is given a frame to take effect before the next emitter is made.
        Step(1);

        // Its buffer may be the one the destroyed emitter gave back: nothing of the old particles shows.
        ParticleEmitter second = MakeEmitter(e => Still(e, SimulationSpace.World));
        Assert.Equal(0, second.ParticleCount);
        second.Emit(2);

        Assert.Equal(2, second.Particles.Length);
        // An age or position left from the old emitter would show here, since its particles had
        // aged for four frames and sat at X = 3.
        Assert.All(second.Particles.ToArray(), p => Assert.Equal((0f, Vector3.Zero), (p.Age, p.Position)));
        Assert.Equal(0, first.ParticleCount);
    }

    /// <summary>
    /// Under a parent scaled by 2, the size 0.5 becomes 1, and eight frames (1 s) at speed 1 cover
    /// 2 units along Z. The result must be the same in both simulation spaces.
    /// </summary>
    [Theory]
    [InlineData(SimulationSpace.World)]
    [InlineData(SimulationSpace.Local)]
    public void UniformScaleScalesSizeSpeedAndShape(SimulationSpace space)
    {
        var root = new SceneObject("Eff_MonsterHarm");
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        ParticleEmitter child = MakeEmitter(
            e =>
            {
                e.PlayOnActivate = false;
                e.Space = space;
                e.Shape = EmitterShape.Point;
                e.StartSize = 0.5f;
                e.StartSpeed = 1f;
                e.StartLifetime = 10f;
            },
            root.Transform);
        child.Emit(1);

        Step(8);

        Assert.Equal(1f, child.Particles[0].Size, 5);
        Assert.Equal(new Vector3(0f, 0f, 2f), WorldPosition(child, 0));
    }

    /// <summary>
    /// Eight frames are 1 s, half of the 2 s lifetime, so both curves are read at their middle. The
    /// size is 2 × 0.5 = 1, and green, blue and alpha are 0.5 while red stays at 1.
    /// </summary>
    [Fact]
    public void GravityAndOverLifeCurvesShapeEachParticle()
    {
        ParticleEmitter emitter = MakeEmitter(e =>
        {
            e.PlayOnActivate = false;
            e.Shape = EmitterShape.Point;
            e.StartSpeed = 0f;
            e.StartLifetime = 2f;
            e.StartSize = 2f;
            e.StartColor = new Color(1f, 1f, 1f, 1f);
            e.GravityModifier = 0.5f;
            e.SizeOverLife = Curve.Of((0f, 1f), (1f, 0f));
            e.ColorOverLife = Curve.Of(new Keyframe(0f, Vector4.One), new Keyframe(1f, new Vector4(1f, 0f, 0f, 0f)));
        });
        emitter.Emit(1);

        Step(8);

        Particle p = emitter.Particles[0];
        Assert.Equal(1f, p.Size, 5);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), p.Color);
        // After 1 s of half gravity the speed equals half of g.
        Assert.Equal(PhysicsWorld.Gravity.Y * 0.5f, p.Velocity.Y, 4);

        // Semi-implicit Euler: y = g·dt²·(1 + 2 + … + n).
        Assert.Equal(PhysicsWorld.Gravity.Y * 0.5f * Dt * Dt * 36f, p.Position.Y, 4);
    }

    /// <summary>
    /// Disabling an emitter and destroying its object must each take it off the running list
    /// without disturbing the other emitter. It is enabled again in between, so that the
    /// destruction has an entry to remove.
    /// </summary>
    [Fact]
    public void OnlyRunningEmittersAreSimulated()
    {
        ParticleEmitter emitter = MakeEmitter(_ => { });
        ParticleEmitter other = MakeEmitter(_ => { });
        Assert.Contains(emitter, ParticleSimulation.Running);

        emitter.Enabled = false;
        Assert.DoesNotContain(emitter, ParticleSimulation.Running);
        emitter.Enabled = true;
        EngineObject.DestroyNow(emitter.SceneObject);
        Assert.DoesNotContain(emitter, ParticleSimulation.Running);
        Assert.Contains(other, ParticleSimulation.Running);
    }

    /// <summary>
    /// Gives particles that do not move by themselves, so any change of position comes from the
    /// emitter's transform.
    /// </summary>
    private static void Still(ParticleEmitter e, SimulationSpace space)
    {
        e.PlayOnActivate = false;
        e.Space = space;
        e.Shape = EmitterShape.Point;
        e.StartSpeed = 0f;
        e.StartLifetime = 10f;
    }

    /// <summary>
    /// Particle positions are stored in the emitter's simulation space, so they must go through
    /// this matrix before world and local emitters can be compared.
    /// </summary>
    private static Vector3 WorldPosition(ParticleEmitter emitter, int index) =>
        Vector3.Transform(emitter.Particles[index].Position, emitter.SimulationToWorld);

    /// <summary>
    /// Rounding can push the dot product of two unit vectors slightly past 1, where Acos returns
    /// NaN; the clamp prevents that. The vector must not be zero, since it is normalized first.
    /// </summary>
    private static float AngleFromForward(Vector3 v) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;

    private static ParticleEmitter MakeEmitter(Action<ParticleEmitter> setup, Transform? parent = null)
    {
        // Built inactive, so play-on-activate sees the finished settings.
        var obj = new SceneObject("Effect");
        obj.SetActive(false);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }

        ParticleEmitter emitter = obj.AddComponent<ParticleEmitter>();
        // A fixed seed makes runs repeatable. It is set before the setup callback, so a test may
        // replace it there or afterwards.
        emitter.SetRandom(new EngineRandom(1));
        setup(emitter);
        obj.SetActive(true);
        return emitter;
    }

    /// <summary>
    /// Advances the host one frame at a time, since a single long step would not give the per-frame
    /// emission and ageing that the expected counts rely on.
    /// </summary>
    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            m_Host.Step(Dt);
        }
    }
}
