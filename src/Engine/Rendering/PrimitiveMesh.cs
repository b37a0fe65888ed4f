namespace Engine.Rendering;

/// <summary>
/// The built-in shapes, each centred on its local origin: cube 1 x 1 x 1; sphere of diameter 1; cylinder
/// and capsule of diameter 1 and height 2 along Y (the capsule's caps inside that height); quad 1 x 1 in the
/// XY plane facing -Z; plane 10 x 10 in the XZ plane facing +Y.
/// </summary>
public enum PrimitiveMesh
{
    /// <summary>Not a built-in shape: the mesh carries its own vertex arrays.</summary>
    Custom,
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Quad,
    Plane,
}
