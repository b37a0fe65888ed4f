namespace Engine.Rendering;

/// <summary>
/// What one draw command does; backends switch on it. Fields a kind does not list are left at their
/// defaults. Rectangles are in target pixels with the origin at the bottom-left, y up, unless a kind says
/// otherwise; matrices use System.Numerics' row-vector form (p' = p * M), so a column-vector API such as
/// GL takes their transpose.
/// </summary>
public enum DrawCommandKind
{
    /// <summary>
    /// Clears the current viewport (the whole target outside a camera). <see cref="DrawCommand.ClearFlags"/>
    /// says what: colour (to <see cref="DrawCommand.Color"/>, alpha included), depth, or both.
    /// </summary>
    Clear,

    /// <summary>
    /// A solid axis-aligned rectangle in target pixels: <see cref="DrawCommand.X"/>, <see cref="DrawCommand.Y"/>
    /// (bottom-left corner), <see cref="DrawCommand.Width"/>, <see cref="DrawCommand.Height"/>,
    /// <see cref="DrawCommand.Color"/>; alpha blended.
    /// </summary>
    FillRect,

    /// <summary>
    /// A line of debug text in the backend's built-in font: <see cref="DrawCommand.Text"/> with its bottom-left
    /// corner at <see cref="DrawCommand.X"/>, <see cref="DrawCommand.Y"/>, <see cref="DrawCommand.Height"/> pixels
    /// tall, in <see cref="DrawCommand.Color"/>. Game text uses <see cref="GlyphRun"/>.
    /// </summary>
    Text,

    /// <summary>
    /// Starts a camera: <see cref="DrawCommand.Transform"/> is the view matrix (world to camera space: x right,
    /// y up, z forward), <see cref="DrawCommand.Projection"/> maps camera space to GL clip space (NDC x, y, z in
    /// -1..1, z = -1 at the near plane), so the backend passes both on as they are (transposed) and never
    /// flips an axis. <see cref="DrawCommand.X"/>..<see cref="DrawCommand.Height"/> is the viewport in target
    /// pixels; <see cref="DrawCommand.Target"/> the render target (0: the window) the list is executed into.
    /// <see cref="DrawCommand.LightDirection"/> (world, the way the light travels), <see cref="DrawCommand.Color"/>
    /// (light colour) and <see cref="DrawCommand.Ambient"/> feed the lit shader; <see cref="DrawCommand.Text"/>
    /// names the camera (for inspection). Until the matching
    /// <see cref="EndCamera"/> every command draws into that viewport.
    /// </summary>
    SetCamera,

    /// <summary>Ends the current camera: the viewport is the whole target again. No fields.</summary>
    EndCamera,

    /// <summary>
    /// One mesh with the current camera: <see cref="DrawCommand.Mesh"/> (its <see cref="Rendering.Mesh.Primitive"/>
    /// says which built-in shape; custom meshes carry vertex arrays), <see cref="DrawCommand.Transform"/> the
    /// local-to-world matrix, <see cref="DrawCommand.Color"/> the material tint, <see cref="DrawCommand.Texture"/>
    /// (0: none), <see cref="DrawCommand.Uv"/> the texture's UV rect (tiling and offset), <see cref="DrawCommand.Shader"/>
    /// and <see cref="DrawCommand.Lit"/>, <see cref="DrawCommand.Blend"/>, and <see cref="DrawCommand.Material"/>
    /// for the per-material uniforms.
    /// </summary>
    Mesh,

    /// <summary>
    /// A textured or plain quad: the local rect <see cref="DrawCommand.X"/>..<see cref="DrawCommand.Height"/>
    /// taken through <see cref="DrawCommand.Transform"/> into world space (drawn with the current camera) or
    /// target pixels, as <see cref="DrawCommand.Space"/> says. <see cref="DrawCommand.Texture"/> (0: plain
    /// white), <see cref="DrawCommand.Uv"/> the part of the texture shown (0..1, origin bottom-left),
    /// <see cref="DrawCommand.Color"/> the tint, <see cref="DrawCommand.Blend"/>, and optionally
    /// <see cref="DrawCommand.Shader"/> and <see cref="DrawCommand.Material"/> (UI greyscale, hole mask).
    /// A non-zero <see cref="DrawCommand.Border"/> (texels: left, bottom, right, top) makes it a 9-slice:
    /// corners keep their size (<see cref="DrawCommand.BorderScale"/> local units per texel), edges stretch
    /// one way, the centre both. Sprites, UI images, raw images and billboards are quads.
    /// </summary>
    Quad,

    /// <summary>
    /// Text laid out by the engine: <see cref="DrawCommand.GlyphCount"/> glyph quads from
    /// <see cref="DrawCommand.GlyphStart"/> in <see cref="DrawList.Glyphs"/>, each a local rect and an atlas UV
    /// rect, taken through <see cref="DrawCommand.Transform"/> as <see cref="DrawCommand.Space"/> says.
    /// <see cref="DrawCommand.Texture"/> is the font atlas (coverage in alpha), <see cref="DrawCommand.Color"/>
    /// multiplies each glyph's colour; alpha blended unless <see cref="DrawCommand.Blend"/> says otherwise.
    /// </summary>
    GlyphRun,

    /// <summary>
    /// Clips what follows to <see cref="DrawCommand.X"/>..<see cref="DrawCommand.Height"/> in target pixels,
    /// already intersected with the enclosing clip by the list, so the backend sets it as it is.
    /// </summary>
    PushScissor,

    /// <summary>
    /// Ends the innermost clip: when <see cref="DrawCommand.Scissored"/> the enclosing clip
    /// <see cref="DrawCommand.X"/>..<see cref="DrawCommand.Height"/> applies again, otherwise clipping stops.
    /// </summary>
    PopScissor,
}
