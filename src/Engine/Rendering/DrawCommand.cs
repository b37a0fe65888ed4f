using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// One entry of a draw list. Which fields count depends on <see cref="Kind"/> (see <see cref="DrawCommandKind"/>);
/// the others stay at their defaults. Rectangles in target pixels have their origin at the bottom-left, y up;
/// the backend converts them once. Texture ids are device ids of textures or render targets: a device hands
/// out ids unique across both kinds, and 0 means none.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>Rect: FillRect and Text position, Quad local rect, scissor rect, camera viewport.</summary>
    public float X;
    public float Y;
    public float Width;
    public float Height;

    /// <summary>Clear colour, fill colour, tint; the light colour of a camera.</summary>
    public Color Color;

    /// <summary>Text of a <see cref="DrawCommandKind.Text"/> command (<see cref="Height"/> is its pixel size); a camera's name in SetCamera.</summary>
    public string? Text;

    /// <summary>Mesh, Quad, GlyphRun: local to world (or to target pixels in screen space). SetCamera: the view matrix.</summary>
    public Matrix4x4 Transform;

    /// <summary>SetCamera: camera space to GL clip space.</summary>
    public Matrix4x4 Projection;

    /// <summary>Quad and GlyphRun: where <see cref="Transform"/> leads.</summary>
    public DrawSpace Space;

    /// <summary>
    /// Mesh, Quad, GlyphRun: texture or render-target id; 0 for none (white). Render targets are sampled in
    /// the same bottom-left UV space as textures, so the backend flips its own upside-down storage.
    /// </summary>
    public int Texture;

    /// <summary>Mesh, Quad: the part of the texture used, in UV units (origin bottom-left, v up); a negative width or height mirrors.</summary>
    public Rect Uv;

    /// <summary>Quad: 9-slice border in texels (X left, Y bottom, Z right, W top); zero for a plain quad.</summary>
    public Vector4 Border;

    /// <summary>Quad: local units per border texel (a sprite's 1 / pixels-per-unit, or 1 in UI pixels).</summary>
    public float BorderScale;

    /// <summary>Mesh: the geometry.</summary>
    public Mesh? Mesh;

    /// <summary>Mesh, Quad, GlyphRun: the material whose parameters become uniforms; null for the plain shader.</summary>
    public Material? Material;

    /// <summary>Mesh, Quad, GlyphRun: the shader name (see <see cref="Shaders"/>); null for the default of the kind.</summary>
    public string? Shader;

    /// <summary>Mesh: true when the shader takes the camera's light.</summary>
    public bool Lit;

    public BlendMode Blend;

    /// <summary>Clear: what is cleared.</summary>
    public ClearFlags ClearFlags;

    /// <summary>SetCamera: the render target the camera draws into; 0 for the window.</summary>
    public int Target;

    /// <summary>SetCamera: true for an orthographic projection.</summary>
    public bool Orthographic;

    /// <summary>SetCamera: the direction the light travels, in world space (unit length).</summary>
    public Vector3 LightDirection;

    /// <summary>SetCamera: the ambient light of the lit shader.</summary>
    public Color Ambient;

    /// <summary>GlyphRun: the first glyph in <see cref="DrawList.Glyphs"/>.</summary>
    public int GlyphStart;

    /// <summary>GlyphRun: how many glyphs.</summary>
    public int GlyphCount;

    /// <summary>PopScissor: true when an enclosing clip (the rect) applies again.</summary>
    public bool Scissored;
}
