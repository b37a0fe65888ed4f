/*
 * Builds one object with three collider shapes and a rigid body, all with settings of their own,
 * and copies it by two routes: written to a template, parsed and instantiated, and cloned
 * directly. One loop then holds both copies to the same checks, first on the stored settings and
 * then with a ray cast down on each copy. No frame runs in between, so the copies must be known to
 * PhysicsWorld as soon as they are made.
 */
using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Physics;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>Colliders and bodies keep their settings through a template and a clone, and the copies are hit where they stand.</summary>
public sealed class StoredPhysicsTests : IDisposable
{
    private readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void ShapesAndBodiesSurviveATemplateAndAClone()
    {
        var star = new SceneObject("Star");
        var box = star.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        var capsule = star.AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleDirection.Z;
        capsule.Height = 3f;
        capsule.Radius = 0.25f;
        star.AddComponent<SphereCollider>().Radius = 0.75f;
        var body = star.AddComponent<RigidBody>();
        body.Velocity = new Vector3(5f, -4f, 0f);
        body.UseGravity = false;
        body.IsKinematic = true;
        body.Drag = 0.5f;

        // The copies stand at z = 50 and z = 100, away from the source at the origin, so a ray
        // over one can't hit another.
        SceneObject stored = Template.Parse(TemplateWriter.Write(star), "test", "Star").Instantiate(new Vector3(0f, 0f, 50f), Quaternion.Identity);
        SceneObject cloned = Cloning.Instantiate(star, new Vector3(0f, 0f, 100f), Quaternion.Identity);

        foreach (SceneObject copy in new[] { stored, cloned })
        {
            BoxCollider b = copy.GetComponent<BoxCollider>()!;
            Assert.Equal(new Vector3(0f, 1f, 0f), b.Center);
            Assert.Equal(new Vector3(2f), b.Size);
            Assert.True(b.IsTrigger);
            CapsuleCollider c = copy.GetComponent<CapsuleCollider>()!;
            Assert.Equal((CapsuleDirection.Z, 3f, 0.25f), (c.Direction, c.Height, c.Radius));
            Assert.Equal(0.75f, copy.GetComponent<SphereCollider>()!.Radius);
            RigidBody r = copy.GetComponent<RigidBody>()!;
            Assert.Equal((new Vector3(5f, -4f, 0f), false, true, 0.5f), (r.Velocity, r.UseGravity, r.IsKinematic, r.Drag));
            // Equal settings alone would not show that the copied body takes part in the
            // simulation, so its registration is checked too.
            Assert.Contains(r, PhysicsWorld.Bodies);

            var down = new Ray(copy.Transform.Position + new Vector3(0f, 10f, 0f), -Vector3.UnitY);
            Assert.True(PhysicsWorld.CastRay(down, out RayHit hit));
            Assert.Same(copy, hit.SceneObject);
            // The box centre is 1 up with a half-height of 1, so its top is at 2 and a ray from 10
            // travels 8. It covers the sphere, which reaches 0.75, and the capsule.
            Assert.Equal(8f, hit.Distance, 4);
            // The box is a trigger, so without triggers it must not be the hit. The ray may still
            // meet the sphere below, which is why only a box hit fails the check.
            Assert.False(PhysicsWorld.CastRay(down, out hit, hitTriggers: false) && hit.Collider is BoxCollider);
        }
    }
}
