/*
 * Runs the emitter's particles through time. Simulate reads the transform once into an
 * EmitterFrame, steps the living particles, then lets StepEmission turn elapsed time into rate
 * particles and bursts, both made by EmitMany. The first m_Count slots of m_Particles are the live
 * ones, oldest first; stepping compacts them and emission appends to them. The array is rented
 * from a shared pool, so it may be longer than asked for and hold old data past m_Count.
 */
using System.Buffers;
using System.Numerics;
using Engine.Animation;
using Engine.Maths;
using Engine.Physics;
using Engine.Platform;

namespace Engine.Particles;

public sealed partial class ParticleEmitter
{
    // A looping cycle shorter than a frame must not spin through thousands of bursts in one step.
    private const int MaxCyclesPerStep = 64;

    /// <summary>Advances the emitter by <paramref name="deltaTime"/> seconds: existing particles move, age and die, then new ones are emitted.</summary>
    internal void Simulate(float deltaTime)
    {
        // The negated test also turns away NaN, which a plain deltaTime < 0 would let through.
        if (m_State == PlayState.Paused || !(deltaTime >= 0f))
        {
            return;
        }

        EmitterFrame frame = CaptureFrame();
        m_BoundsDirty = true;
        // Stepping comes before emission, so a new particle keeps age 0 and its start position
        // until the next step.
        StepParticles(deltaTime, in frame);
        if (m_Emitting && m_State == PlayState.Playing)
        {
            StepEmission(deltaTime, in frame);
        }

        // The state stays Playing after emission ends, until the last particle has died.
        if (m_State == PlayState.Playing && !m_Emitting && m_Count == 0)
        {
            // A one-shot cycle has run out.
            m_State = PlayState.Stopped;
        }
    }

    private EmitterFrame CaptureFrame()
    {
        var transform = Transform;
        var frame = new EmitterFrame
        {
            Scale = MathF.Abs(transform.WorldScale.X),
            LocalToWorld = transform.LocalToWorldMatrix,
            Rotation = transform.Rotation,
            Gravity = PhysicsWorld.Gravity * GravityModifier,
        };
        // The inverse matrix also divides by the scale: at scale 2, a pull of 10 becomes 5 here
        // and is doubled again when positions go to world space.
        if (Space == SimulationSpace.Local && frame.Gravity != Vector3.Zero)
        {
            // Local particles feel world gravity: turn it into the emitter's frame.
            frame.Gravity = Vector3.TransformNormal(frame.Gravity, transform.WorldToLocalMatrix);
        }

        return frame;
    }

    private void StepParticles(float dt, in EmitterFrame frame)
    {
        Curve? sizeCurve = SizeOverLife;
        Curve? colorCurve = ColorOverLife;
        // Local particles keep an unscaled StartSize, so the present scale applies each step;
        // world particles took theirs at emission, and a factor other than 1 would apply it twice.
        float sizeScale = Space == SimulationSpace.Local ? frame.Scale : 1f;
        Vector3 dv = frame.Gravity * dt;
        Particle[] particles = m_Particles;
        int kept = 0;
        for (int i = 0; i < m_Count; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            // A dead particle is skipped without raising kept, so the next survivor takes its
            // slot.
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += dv;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
            ApplyOverLife(ref p, sizeCurve, colorCurve, sizeScale);

            // Compact in place, oldest first, so the draw order stays stable.
            if (kept != i)
            {
                particles[kept] = p;
            }

            kept++;
        }

        Array.Clear(particles, kept, m_Count - kept);
        m_Count = kept;
    }

    private void StepEmission(float dt, in EmitterFrame frame)
    {
        // A step that outlasts the delay spends the rest on emission: 0.1 s left and a step of
        // 0.25 s emit for 0.15 s.
        if (m_DelayLeft > 0f)
        {
            if (dt < m_DelayLeft)
            {
                m_DelayLeft -= dt;
                return;
            }

            dt -= m_DelayLeft;
            m_DelayLeft = 0f;
        }

        double from = m_SystemTime;
        double to = from + dt;
        if (!Looping)
        {
            to = Math.Min(to, Duration);
        }

        if (to > from)
        {
            // The fraction carries over between steps: a rate of 10 over 0.25 s adds 2.5, so from
            // an empty carry two are emitted and 0.5 waits. Particles refused by MaxParticles are
            // not made up later.
            m_EmitCarry += RateOverTime * (float)(to - from);
            if (m_EmitCarry >= 1f)
            {
                int count = (int)m_EmitCarry;
                m_EmitCarry -= count;
                EmitMany(count, in frame);
            }

            EmitBursts(from, to, in frame);
        }

        m_SystemTime = to;
        if (!Looping && to >= Duration)
        {
            m_Emitting = false;
        }
    }

    /// <summary>Bursts whose times fall in [from, to) of the unwrapped system time.</summary>
    private void EmitBursts(double from, double to, in EmitterFrame frame)
    {
        List<ParticleBurst> bursts = Bursts;
        if (bursts.Count == 0)
        {
            return;
        }

        // A one-shot has a single endless cycle here; the window's end, already held to Duration,
        // limits its bursts.
        double cycle = Looping ? CycleLength : double.PositiveInfinity;
        long first = Looping ? (long)Math.Floor(from / cycle) : 0;
        // A step can straddle cycles: with a 2 s cycle, 3.9 to 4.1 checks cycles 1 and 2, so a
        // burst at time 0 fires at 4.
        long last = Looping ? Math.Min((long)Math.Floor(to / cycle), first + MaxCyclesPerStep) : 0;
        for (long c = first; c <= last; c++)
        {
            double start = Looping ? c * cycle : 0;
            for (int b = 0; b < bursts.Count; b++)
            {
                ParticleBurst burst = bursts[b];
                int repeats = Math.Max(1, burst.Cycles);
                for (int k = 0; k < repeats; k++)
                {
                    // Holding the interval at 0 or more keeps offsets from falling, so the break
                    // below is right to skip the remaining repeats. Time 0.5 and interval 0.25 in
                    // a 1 s cycle fire at 0.5 and 0.75 only.
                    double offset = burst.Time + (double)k * Math.Max(0f, burst.Interval);
                    if (offset >= cycle)
                    {
                        break;
                    }

                    double at = start + offset;
                    // The end is left out, so a burst exactly at the boundary fires in the next
                    // step and not in both.
                    if (at >= from && at < to)
                    {
                        EmitMany(burst.Count, in frame);
                    }
                }
            }
        }
    }

    private void EmitMany(int count, in EmitterFrame frame)
    {
        int room = MaxParticles - m_Count;
        count = Math.Min(count, room);
        if (count <= 0)
        {
            return;
        }

        // Must come before the loop, as EmitOne writes to the next slot without checking for room.
        EnsureCapacity(m_Count + count);
        m_BoundsDirty = true;
        IEngineRandom random = Random;
        for (int i = 0; i < count; i++)
        {
            EmitOne(random, in frame);
        }
    }

    private void EmitOne(IEngineRandom random, in EmitterFrame frame)
    {
        // Draw order is fixed, so a seeded source gives the same particles every run.
        float lifetime = StartLifetime.Pick(random);
        float speed = StartSpeed.Pick(random);
        float size = StartSize.Pick(random);
        float rotation = StartRotation.Pick(random);
        float rotationSpeed = RotationSpeed.Pick(random);
        Color color = StartColor.Pick(random);
        SampleShape(random, out Vector3 position, out Vector3 direction);
        // Tested only after all the draws, so a rejected particle uses up the same random values
        // as an accepted one.
        if (!(lifetime > 0f))
        {
            return;
        }

        ref Particle p = ref m_Particles[m_Count++];
        // Pooled buffers can hold old particles; clearing the slot also sets Age to 0.
        p = default;
        p.Lifetime = lifetime;
        p.Rotation = rotation;
        p.RotationSpeed = rotationSpeed;
        p.StartColor = color;
        if (Space == SimulationSpace.World)
        {
            p.Position = Vector3.Transform(position, frame.LocalToWorld);
            // The rotation only turns the direction; speed takes the single scale factor, so
            // uneven scaling does not bend the flight.
            p.Velocity = Vector3.Transform(direction, frame.Rotation) * (speed * frame.Scale);
            p.StartSize = size * frame.Scale;
            ApplyOverLife(ref p, SizeOverLife, ColorOverLife, 1f);
        }
        else
        {
            // The local-to-world matrix scales positions and speeds when they are read.
            p.Position = position;
            p.Velocity = direction * speed;
            p.StartSize = size;
            ApplyOverLife(ref p, SizeOverLife, ColorOverLife, frame.Scale);
        }
    }

    private void SampleShape(IEngineRandom random, out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case EmitterShape.Cone:
            {
                Vector2 disc = random.PointInUnitCircle();
                float spread = MathF.Sin(Math.Clamp(ShapeAngle, 0f, 90f) * (MathF.PI / 180f));
                position = new Vector3(disc * ShapeRadius, 0f);
                // The lean grows with distance from the centre: at 30 degrees spread is 0.5, so
                // the centre flies straight ahead and a rim point (1, 0) gets (0.5, 0, 0.866),
                // exactly 30 degrees. Max keeps rounding from putting a negative number under the
                // root.
                direction = Vector3.Normalize(new Vector3(disc * spread, MathF.Sqrt(Math.Max(0f, 1f - spread * spread * disc.LengthSquared()))));
                break;
            }

            case EmitterShape.Sphere:
            {
                Vector3 ball = random.PointInUnitBall();
                position = ball * ShapeRadius;
                // Too near the centre there is no usable outward direction, and normalising a zero
                // vector gives NaN.
                direction = ball.LengthSquared() > 1e-12f ? Vector3.Normalize(ball) : Vector3.UnitZ;
                break;
            }

            case EmitterShape.Box:
            {
                Vector3 size = ShapeBoxSize;
                position = new Vector3(
                    random.Range(-0.5f, 0.5f) * size.X,
                    random.Range(-0.5f, 0.5f) * size.Y,
                    random.Range(-0.5f, 0.5f) * size.Z);
                direction = Vector3.UnitZ;
                break;
            }

            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
        }
    }

    /// <summary>
    /// Works from StartSize and StartColor, not from last frame's values, so the curves do not
    /// compound from step to step. A missing or empty curve leaves the start value as it is.
    /// </summary>
    private static void ApplyOverLife(ref Particle p, Curve? sizeCurve, Curve? colorCurve, float sizeScale)
    {
        float t = p.NormalizedAge;
        float size = p.StartSize * sizeScale;
        if (sizeCurve is not null && sizeCurve.Keys.Count > 0)
        {
            size *= sizeCurve.Evaluate(t).X;
        }

        p.Size = size;
        if (colorCurve is not null && colorCurve.Keys.Count > 0)
        {
            Vector4 k = colorCurve.Evaluate(t);
            p.Color = p.StartColor * new Color(k.X, k.Y, k.Z, k.W);
        }
        else
        {
            p.Color = p.StartColor;
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (m_Particles.Length >= needed)
        {
            return;
        }

        // Doubling keeps growth rare; a steady effect stops allocating once it reached its peak.
        int size = Math.Max(16, m_Particles.Length * 2);
        // Growing from 16 slots to 70 tries 32, 64, then 128; with MaxParticles at 100 the request
        // below is cut to 100.
        while (size < needed)
        {
            size *= 2;
        }

        // Buffers come from a shared pool and go back when the emitter is destroyed: effects whose objects are
        // made anew each time (not pooled) then reuse the buffers of the ones before.
        Particle[] grown = ArrayPool<Particle>.Shared.Rent(Math.Min(size, Math.Max(needed, MaxParticles)));
        // Copy before ReturnBuffer, which gives the old array away and empties the field.
        Array.Copy(m_Particles, grown, m_Count);
        ReturnBuffer();
        m_Particles = grown;
    }

    private void ReturnBuffer()
    {
        if (m_Particles.Length > 0)
        {
            ArrayPool<Particle>.Shared.Return(m_Particles);
            // With the empty array in place, a second call returns nothing, so one buffer cannot
            // go back to the pool twice.
            m_Particles = [];
        }
    }

    /// <summary>What a step needs from the transform, read once per emitter per frame.</summary>
    private struct EmitterFrame
    {
        public float Scale;
        public Matrix4x4 LocalToWorld;
        public Quaternion Rotation;
        /// <summary>
        /// Acceleration in simulation space, with GravityModifier applied.
        /// </summary>
        public Vector3 Gravity;
    }
}
