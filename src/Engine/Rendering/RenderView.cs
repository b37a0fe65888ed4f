using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>The camera a renderer is drawn for: what billboards and depth sorting need.</summary>
public readonly struct RenderView
{
    public RenderView(Camera camera, Matrix4x4 view, Matrix4x4 projection, Rect pixelRect)
    {
        Camera = camera;
        View = view;
        Projection = projection;
        PixelRect = pixelRect;
        Position = camera.Transform.Position;
        Rotation = camera.Transform.Rotation;
        Forward = Vector3.Transform(Vector3.UnitZ, Rotation);
    }

    public Camera Camera { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    /// <summary>The camera's viewport in target pixels.</summary>
    public Rect PixelRect { get; }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 Forward { get; }

    /// <summary>How far in front of the camera a world point lies, along its forward axis.</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - Position, Forward);
}
