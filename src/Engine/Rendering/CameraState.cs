using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// What a <see cref="DrawCommandKind.SetCamera"/> command carries; see there for the meaning of each part.
/// <see cref="Name"/> (the camera's) goes into the command's text, for inspection only.
/// </summary>
public readonly record struct CameraState(
    Matrix4x4 View,
    Matrix4x4 Projection,
    Rect Viewport,
    int Target,
    bool Orthographic,
    Vector3 LightDirection,
    Color LightColor,
    Color Ambient,
    string? Name = null);
