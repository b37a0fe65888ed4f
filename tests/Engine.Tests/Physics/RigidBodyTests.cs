/*
 * Checks how rigid bodies move when the host runs frames: velocity, gravity, kinematic and
 * disabled bodies, time scale, and the order of hooks and physics within a fixed step. MakeBody
 * supplies a body without gravity, each test changes what it needs, and RunFrames then advances
 * time before the position is read. Expected positions follow from the number of whole fixed steps
 * that fit into the scaled frame time.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Physics;

public sealed class RigidBodyTests : IDisposable
{
    // Fixed steps of an eighth of a second, frames of a quarter: two steps a frame, exact in floats.
    private const float Step = 0.125f;
    private const float Frame = 0.25f;

    private readonly TestHost m_Host = new(new HostOptions { FixedDeltaTime = Step });

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Velocity is updated before position in each step. From rest with gravity g and step h, the
    /// first step moves the body by gh² and the second by 2gh², so one frame falls 3gh² = 9.81 ×
    /// 0.015625 × 3 ≈ 0.46. Updating the position first would give only gh².
    /// </summary>
    [Theory]
    //          case                 gravity kinematic  vx  vy   frames  x      y
    [InlineData("velocity only",     false,  false,     5f, -4f, 1,      1.25f, -1f)]
    [InlineData("two frames",        false,  false,     5f, -4f, 2,      2.5f,  -2f)]
    [InlineData("kinematic",         false,  true,      5f, -4f, 2,      0f,    0f)]
    [InlineData("gravity from rest", true,   false,     0f, 0f,  1,      0f,    -9.81f * Step * Step * 3f)]
    public void IntegratesOnFixedSteps(string name, bool gravity, bool kinematic, float vx, float vy, int frames, float x, float y)
    {
        _ = name;
        RigidBody body = MakeBody(new Vector3(vx, vy, 0f));
        body.UseGravity = gravity;
        body.IsKinematic = kinematic;

        m_Host.RunFrames(frames, Frame);

        Assert.Equal(x, body.Transform.Position.X, 5);
        Assert.Equal(y, body.Transform.Position.Y, 5);
    }

    [Fact]
    public void TimeScaleZeroRunsNoStepsAndKeepsTheRemainder()
    {
        RigidBody body = MakeBody(new Vector3(8f, 0f, 0f));

        // Four frames pass at scale zero, but no scaled time builds up, so the body must not move
        // then or catch up later.
        EngineTime.TimeScale = 0f;
        m_Host.RunFrames(4, Frame);
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        // Half of a 0.25 frame is 0.125, exactly one step, so the body moves 8 × 0.125 = 1.
        EngineTime.TimeScale = 0.5f;
        m_Host.RunFrames(1, Frame);
        Assert.Equal(1f, body.Transform.Position.X, 5);
    }

    [Fact]
    public void StepsRunAfterTheFixedStepHooks()
    {
        RigidBody body = MakeBody(Vector3.Zero);
        var pusher = body.SceneObject.AddComponent<Pusher>();
        pusher.Body = body;

        // Fixed-step hooks begin once the behaviour has started (in the first frame's start phase).
        m_Host.RunFrames(2, Step);

        // The hook set the velocity, and the same step moved the body by it.
        Assert.Equal([0f], pusher.SeenX);
        // Had the body been moved before the hook ran, it would still be at 0 here, because its
        // velocity was zero until then.
        Assert.Equal(1f, body.Transform.Position.X, 5);
    }

    [Fact]
    public void AStoppedBodyStaysWhereItIsAndAChildMovesInWorldSpace()
    {
        var parent = new SceneObject("Stage");
        parent.Transform.Position = new Vector3(100f, 100f, 100f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        RigidBody body = MakeBody(new Vector3(4f, 0f, 0f));
        // With false the body keeps its local position of zero, so it starts at the parent's 100
        // in world space.
        body.Transform.SetParent(parent.Transform, false);
        RigidBody off = MakeBody(new Vector3(4f, 0f, 0f));
        off.Enabled = false;

        m_Host.RunFrames(1, Frame);

        Assert.Equal(101f, body.Transform.Position.X, 4);
        // The world move of 4 × 0.25 = 1 is halved by the parent's scale of 2. A velocity applied
        // in local space would have ended at 102 instead of 101.
        Assert.Equal(0.5f, body.Transform.LocalPosition.X, 4);
        Assert.Equal(Vector3.Zero, off.Transform.Position);
        Assert.DoesNotContain(off, PhysicsWorld.Bodies);
    }

    private static RigidBody MakeBody(Vector3 velocity)
    {
        var obj = new SceneObject("Star");
        RigidBody body = obj.AddComponent<RigidBody>();
        // Gravity is turned off so that only the given velocity moves the body, unless a test
        // turns it on again.
        body.UseGravity = false;
        body.Velocity = velocity;
        return body;
    }

    private sealed class Pusher : Behaviour
    {
        public RigidBody? Body { get; set; }

        public List<float> SeenX { get; } = new();

        protected override void OnFixedStep()
        {
            // The position is recorded before the velocity changes, which shows where the body
            // stood when the hook ran. Body must be assigned before the first fixed step.
            SeenX.Add(Body!.Transform.Position.X);
            Body.Velocity = new Vector3(8f, 0f, 0f);
        }
    }
}
