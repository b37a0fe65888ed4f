/*
 * Checks the static ray queries of PhysicsWorld: nearest hit, all hits, distance limits, layer
 * masks, triggers, surface normals, and colliders that move, switch off or are destroyed. xUnit
 * makes a new instance for each test case, so the constructor builds the scene afresh each time
 * and Dispose ends the host afterwards. The Box and Add helpers only create scene objects; the
 * queries find the colliders without being handed them. Tests that need a collider of their own
 * aim at a height of 50 or 60, clear of the shared scene.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Physics;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>
/// One scene of mixed colliders, one in each direction from the origin (distances are to the surface):
/// +Z box at 9 with a far box at 29; +X a box turned 45° about Y (its corner at 10 − √2); −Z a box stretched
/// 4× along Z (face at 8); +Y a ball scaled 2× (surface at 9); −Y a capsule lying along X (side at 9.5);
/// −X a trigger ball at 9 with a box behind it at 19; diagonals: an IgnoreRaycast box, a Soldier-layer box,
/// a disabled collider and an inactive object.
/// </summary>
public sealed class RayCastTests : IDisposable
{
    private const float Inf = float.PositiveInfinity;
    private const int All = PhysicsWorld.AllLayers;
    private const int Default = PhysicsWorld.DefaultRaycastLayers;
    /// <summary>
    /// Layers are bit positions while masks are sets of bits, so a layer number has to be shifted
    /// before it can serve as a mask.
    /// </summary>
    private const int SoldierOnly = 1 << Layers.Soldier;
    private const int EnemyOnly = 1 << Layers.Enemy;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the first
    /// scene object is made.
    /// </summary>
    private readonly TestHost m_Host = new();

    public RayCastTests()
    {
        Box("Box", new Vector3(0f, 0f, 10f), size: new Vector3(2f));
        Box("FarBox", new Vector3(0f, 0f, 30f), size: new Vector3(2f));
        // With a half-size of 1 the turned corner lies √2 from the centre, but each side face
        // stays 1 from it, so the axis ray and the diagonal ray meet this box at different depths.
        Box("Turned", new Vector3(10f, 0f, 0f), size: new Vector3(2f)).Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        // No size is passed, so this is a unit cube: the scale makes its half-depth 2, while its
        // half-width stays 0.5, which the edge row at x = 0.45 only just fits inside.
        Box("Stretched", new Vector3(0f, 0f, -10f)).Transform.LocalScale = new Vector3(1f, 1f, 4f);

        SphereCollider ball = Add<SphereCollider>("Ball", new Vector3(0f, 10f, 0f));
        // Only X is scaled, yet the rows along Y expect a radius of 0.5 × 2 = 1. A sphere collider
        // therefore stays round and grows with the larger scale instead of turning into an
        // ellipsoid.
        ball.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        CapsuleCollider capsule = Add<CapsuleCollider>("Capsule", new Vector3(0f, -10f, 0f));
        capsule.Direction = CapsuleDirection.X;
        // The height includes the round caps, so the capsule spans x from −2 to 2. A ray from x =
        // −10 meets the cap after 8, and one at x = 2.2 passes by.
        capsule.Height = 4f;

        SphereCollider trigger = Add<SphereCollider>("Trigger", new Vector3(-10f, 0f, 0f));
        trigger.Radius = 1f;
        // When triggers are left out, the ray must carry on to the box behind, not end in a miss.
        trigger.IsTrigger = true;
        Box("BehindTrigger", new Vector3(-20f, 0f, 0f), size: new Vector3(2f));

        // The layer belongs to the scene object, not the collider. The default mask skips this one
        // and the all-layers mask finds it at its near corner (9, 9), which is 9√2 = 12.727922
        // away.
        Box("Ignored", new Vector3(10f, 10f, 0f), size: new Vector3(2f)).SceneObject.Layer = Layers.IgnoreRaycast;
        Box("Soldier", new Vector3(-10f, 10f, 0f), size: new Vector3(2f)).SceneObject.Layer = Layers.Soldier;
        // This collider and the next object are switched off after creation, so their rows cover
        // something taken out of play, and they use the all-layers mask so that the layer can't be
        // the cause of the miss.
        Box("Disabled", new Vector3(10f, -10f, 0f), size: new Vector3(2f)).Enabled = false;
        Box("Inactive", new Vector3(-10f, -10f, 0f), size: new Vector3(2f)).SceneObject.SetActive(false);
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Distances are in world units even when the direction isn't of unit length: from (5, 0, −5)
    /// along (1, 0, 1) the turned box's centre is √50 = 7.071068 away and its face 1 nearer, giving
    /// 6.071068. The grazed ball gives 10 − √(1 − 0.99²) = 9.858932. A ray starting inside a box
    /// doesn't report that box, so from z = 10 the next hit is at 29 − 10 = 19. The maximum
    /// distance is inclusive: 9 still hits at a limit of 9.
    /// </summary>
    [Theory]
    //          case                        origin            direction          max    mask         triggers  hit              distance
    [InlineData("nearest of two",           0f, 0f, 0f,       0f, 0f, 1f,        Inf,   Default,     true,     "Box",           9f)]
    [InlineData("within max distance",      0f, 0f, 0f,       0f, 0f, 1f,        9f,    Default,     true,     "Box",           9f)]
    [InlineData("beyond max distance",      0f, 0f, 0f,       0f, 0f, 1f,        8.9f,  Default,     true,     null,            0f)]
    [InlineData("start inside passes out",  0f, 0f, 10f,      0f, 0f, 1f,        Inf,   Default,     true,     "FarBox",        19f)]
    [InlineData("everything behind",        0f, 0f, 35f,      0f, 0f, 1f,        Inf,   All,         true,     null,            0f)]
    [InlineData("turned box corner",        0f, 0f, 0f,       1f, 0f, 0f,        Inf,   Default,     true,     "Turned",        8.585786f)]
    [InlineData("turned box face",          5f, 0f, -5f,      1f, 0f, 1f,        Inf,   Default,     true,     "Turned",        6.071068f)]
    [InlineData("turned box missed",        0f, 1.5f, 0f,     1f, 0f, 0f,        Inf,   Default,     true,     null,            0f)]
    [InlineData("stretched box",            0f, 0f, 0f,       0f, 0f, -1f,       Inf,   Default,     true,     "Stretched",     8f)]
    [InlineData("stretched box edge",       0.45f, 0f, 0f,    0f, 0f, -1f,       Inf,   Default,     true,     "Stretched",     8f)]
    [InlineData("scaled ball",              0f, 0f, 0f,       0f, 1f, 0f,        Inf,   Default,     true,     "Ball",          9f)]
    [InlineData("scaled ball grazed",       0.99f, 0f, 0f,    0f, 1f, 0f,        Inf,   Default,     true,     "Ball",          9.858932f)]
    [InlineData("capsule side",             0f, 0f, 0f,       0f, -1f, 0f,       Inf,   Default,     true,     "Capsule",       9.5f)]
    [InlineData("capsule cap",              -10f, -10f, 0f,   1f, 0f, 0f,        Inf,   Default,     true,     "Capsule",       8f)]
    [InlineData("capsule past the cap",     2.2f, 0f, 0f,     0f, -1f, 0f,       Inf,   Default,     true,     null,            0f)]
    [InlineData("trigger hit",              0f, 0f, 0f,       -1f, 0f, 0f,       Inf,   Default,     true,     "Trigger",       9f)]
    [InlineData("trigger left out",         0f, 0f, 0f,       -1f, 0f, 0f,       Inf,   Default,     false,    "BehindTrigger", 19f)]
    [InlineData("ignore-raycast layer",     0f, 0f, 0f,       1f, 1f, 0f,        Inf,   Default,     true,     null,            0f)]
    [InlineData("ignore-raycast, all",      0f, 0f, 0f,       1f, 1f, 0f,        Inf,   All,         true,     "Ignored",       12.727922f)]
    [InlineData("layer in the mask",        0f, 0f, 0f,       -1f, 1f, 0f,       Inf,   SoldierOnly, true,     "Soldier",       12.727922f)]
    [InlineData("layer not in the mask",    0f, 0f, 0f,       -1f, 1f, 0f,       Inf,   EnemyOnly,   true,     null,            0f)]
    [InlineData("disabled collider",        0f, 0f, 0f,       1f, -1f, 0f,       Inf,   All,         true,     null,            0f)]
    [InlineData("inactive object",          0f, 0f, 0f,       -1f, -1f, 0f,      Inf,   All,         true,     null,            0f)]
    public void NearestHitTable(
        string name, float ox, float oy, float oz, float dx, float dy, float dz,
        float maxDistance, int mask, bool hitTriggers, string? expected, float distance)
    {
        // The name only labels the row in the test output.
        _ = name;
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        bool hit = PhysicsWorld.CastRay(ray, out RayHit result, maxDistance, mask, hitTriggers);

        // A null expected name stands for a miss, and the result is then left unread.
        Assert.Equal(expected is not null, hit);
        if (expected is not null)
        {
            Assert.Equal(expected, result.SceneObject.Name);
            Assert.Equal(distance, result.Distance, 3);
            // There is no tolerance here: the hit point must equal what GetPoint computes from the
            // reported distance.
            Assert.Equal(ray.GetPoint(result.Distance), result.Point);
            Assert.Same(result.Collider.Transform, result.Transform);
        }
    }

    /// <summary>
    /// Normals are expected in world space, pointing out of the surface and of unit length. The
    /// stretched box still gives (0, 0, 1) despite its scale of 4, and the turned face gives −√½ on
    /// both X and Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, -1f, 0f, 0f, 1f)]
    [InlineData(5f, 0f, -5f, 1f, 0f, 1f, -0.70710677f, 0f, -0.70710677f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, -1f, 0f, 0f, 1f, 0f)]
    [InlineData(-10f, -10f, 0f, 1f, 0f, 0f, -1f, 0f, 0f)]
    public void NormalsFaceTheRay(float ox, float oy, float oz, float dx, float dy, float dz, float nx, float ny, float nz)
    {
        Assert.True(PhysicsWorld.CastRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out RayHit hit));

        Assert.Equal(nx, hit.Normal.X, 4);
        Assert.Equal(ny, hit.Normal.Y, 4);
        Assert.Equal(nz, hit.Normal.Z, 4);
    }

    [Fact]
    public void CastAllReturnsEveryHitNearestFirst()
    {
        var ray = new Ray(new Vector3(0f, 0f, -40f), Vector3.UnitZ);
        // The list starts with a stale entry, so the count of 3 and the names below also prove
        // that the query empties the list before filling it.
        var results = new List<RayHit> { default };

        int count = PhysicsWorld.CastRayAll(ray, results);

        Assert.Equal(3, count);
        Assert.Equal(["Stretched", "Box", "FarBox"], results.Select(h => h.SceneObject.Name));
        // From z = −40 the near faces at −12, 9 and 29 are 28, 49 and 69 away. Rounding removes
        // float noise before the comparison.
        Assert.Equal([28f, 49f, 69f], results.Select(h => MathF.Round(h.Distance, 3)));
        // A limit of 50 keeps the hits at 28 and 49 and drops the one at 69.
        Assert.Equal(["Stretched", "Box"], PhysicsWorld.CastRayAll(ray, 50f).Select(h => h.SceneObject.Name));
        Assert.Empty(PhysicsWorld.CastRayAll(ray, layerMask: SoldierOnly));
    }

    [Fact]
    public void CollidersFollowTheirTransformAndActivation()
    {
        var ray = new Ray(new Vector3(0f, 50f, 0f), Vector3.UnitZ);
        BoxCollider box = Box("Mover", new Vector3(0f, 0f, 5f));
        // The box is still at height 0, so this miss shows that the later hit comes from the move.
        Assert.False(PhysicsWorld.CastRay(ray, out _));

        // No frame runs between the move and the cast, so the query has to use the current
        // transform. The unit box's front face is at 5 − 0.5 = 4.5.
        box.Transform.Position = new Vector3(0f, 50f, 5f);
        Assert.True(PhysicsWorld.CastRay(ray, out RayHit hit));
        Assert.Equal(4.5f, hit.Distance, 4);

        var parent = new SceneObject("Parent");
        box.Transform.SetParent(parent.Transform, true);
        // Only the parent is switched off; the child's collider must drop out with it and come
        // back when the parent does.
        parent.SetActive(false);
        Assert.False(PhysicsWorld.CastRay(ray, out _));
        parent.SetActive(true);
        Assert.True(PhysicsWorld.CastRay(ray, out _));

        // Destruction takes effect at once, and the collider must leave the registered list as
        // well as the query results.
        EngineObject.DestroyNow(box.SceneObject);
        Assert.False(PhysicsWorld.CastRay(ray, out _));
        Assert.DoesNotContain(box, PhysicsWorld.Colliders);
    }

    /// <summary>
    /// A zero scale can't be inverted and a zero direction can't be normalised, so both are pinned
    /// as plain misses instead of NaN distances or exceptions.
    /// </summary>
    [Fact]
    public void AZeroScaleOrAZeroDirectionHitsNothing()
    {
        BoxCollider flat = Box("Flat", new Vector3(0f, 60f, 5f));
        flat.Transform.LocalScale = Vector3.Zero;

        Assert.False(PhysicsWorld.CastRay(new Ray(new Vector3(0f, 60f, 0f), Vector3.UnitZ), out _));
        Assert.False(PhysicsWorld.CastRay(new Ray(Vector3.Zero, Vector3.Zero), out _));
    }

    /// <summary>
    /// The size is nullable because a Vector3 parameter can't default to One, which isn't a
    /// compile-time constant; null stands for a unit cube.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3? size = null)
    {
        BoxCollider box = Add<BoxCollider>(name, position);
        box.Size = size ?? Vector3.One;
        return box;
    }

    private static T Add<T>(string name, Vector3 position)
        where T : Collider, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }
}
