using System.Numerics;
using Engine.Content.Templates;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// Moves its transform by <see cref="Velocity"/> on every fixed step (after the fixed-step hooks), so it stands
/// still at time scale 0. There are no collisions: bodies fly through colliders.
/// </summary>
public sealed class RigidBody : Component, RunningSet<RigidBody>.IMember
{
    [Serialized]
    private Vector3 m_Velocity;

    [Serialized]
    private bool m_UseGravity = true;

    [Serialized]
    private bool m_IsKinematic;

    [Serialized]
    private float m_Drag;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => m_Velocity;
        set => m_Velocity = value;
    }

    /// <summary>Accelerate by <see cref="PhysicsWorld.Gravity"/>.</summary>
    public bool UseGravity
    {
        get => m_UseGravity;
        set => m_UseGravity = value;
    }

    /// <summary>A kinematic body is moved by code only: velocity and gravity leave it alone.</summary>
    public bool IsKinematic
    {
        get => m_IsKinematic;
        set => m_IsKinematic = value;
    }

    /// <summary>Linear damping per second: the velocity shrinks by 1 / (1 + drag × dt) each step.</summary>
    public float Drag
    {
        get => m_Drag;
        set => m_Drag = value;
    }

    int RunningSet<RigidBody>.IMember.RunIndex { get; set; } = -1;

    protected override void OnActivated() => PhysicsWorld.AddBody(this);

    protected override void OnDeactivated() => PhysicsWorld.RemoveBody(this);

    /// <summary>Semi-implicit Euler: the velocity changes first, then moves the body.</summary>
    internal void Integrate(float dt)
    {
        if (IsKinematic || dt <= 0f)
        {
            return;
        }

        Vector3 v = Velocity;
        if (UseGravity)
        {
            v += PhysicsWorld.Gravity * dt;
        }

        if (Drag > 0f)
        {
            v /= 1f + Drag * dt;
        }

        Velocity = v;
        if (v != Vector3.Zero)
        {
            Transform.Position += v * dt;
        }
    }
}
