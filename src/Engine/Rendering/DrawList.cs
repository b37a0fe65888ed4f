using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// What one target draws in a frame, built by the update and played back by the render device in order.
/// The list is reused frame to frame, so building it allocates nothing once its capacity is reached.
/// Glyph quads of text runs sit in a side buffer (<see cref="Glyphs"/>) that commands index into.
/// </summary>
public sealed class DrawList
{
    private static readonly Rect s_FullUv = new(0f, 0f, 1f, 1f);

    private DrawCommand[] m_Commands = new DrawCommand[64];
    private GlyphQuad[] m_Glyphs = new GlyphQuad[64];
    private Rect[] m_Scissors = new Rect[8];
    private int m_GlyphCount;
    private int m_ScissorDepth;
    private bool m_InCamera;

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => m_Commands.AsSpan(0, Count);

    /// <summary>The glyph quads of every <see cref="DrawCommandKind.GlyphRun"/> in the list.</summary>
    public ReadOnlySpan<GlyphQuad> Glyphs => m_Glyphs.AsSpan(0, m_GlyphCount);

    /// <summary>How many scissor pushes are open.</summary>
    public int ScissorDepth => m_ScissorDepth;

    /// <summary>The clip that applies now (valid while <see cref="ScissorDepth"/> is above 0).</summary>
    public Rect CurrentScissor => m_ScissorDepth > 0 ? m_Scissors[m_ScissorDepth - 1] : default;

    /// <summary>True between <see cref="SetCamera"/> and <see cref="EndCamera"/>.</summary>
    public bool InCamera => m_InCamera;

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, "The list has " + Count + " commands.");
            }

            return ref m_Commands[index];
        }
    }

    /// <summary>The glyphs of one glyph-run command.</summary>
    public ReadOnlySpan<GlyphQuad> GlyphsOf(in DrawCommand run) => m_Glyphs.AsSpan(run.GlyphStart, run.GlyphCount);

    public void Reset()
    {
        // Clearing drops the references (materials, meshes, texts) the last frame held.
        Array.Clear(m_Commands, 0, Count);
        Count = 0;
        m_GlyphCount = 0;
        m_ScissorDepth = 0;
        m_InCamera = false;
    }

    public void Add(in DrawCommand command)
    {
        if (Count == m_Commands.Length)
        {
            Array.Resize(ref m_Commands, m_Commands.Length * 2);
        }

        m_Commands[Count++] = command;
    }

    /// <summary>Clears the current viewport (the whole target outside a camera).</summary>
    public void Clear(Color color, ClearFlags flags = ClearFlags.ColorAndDepth) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Clear, Color = color, ClearFlags = flags });

    public void FillRect(float x, float y, float width, float height, Color color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.FillRect, X = x, Y = y, Width = width, Height = height, Color = color, Blend = BlendMode.Alpha });

    /// <summary>Debug text in the backend's built-in font; the position is the line's bottom-left corner.</summary>
    public void Text(string text, float x, float y, float pixelSize, Color color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Text, X = x, Y = y, Height = pixelSize, Color = color, Text = text, Blend = BlendMode.Alpha });

    /// <summary>Starts a camera; see <see cref="DrawCommandKind.SetCamera"/>.</summary>
    public void SetCamera(in CameraState camera)
    {
        if (m_InCamera)
        {
            throw new InvalidOperationException("SetCamera inside a camera: end the previous camera first.");
        }

        m_InCamera = true;
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.SetCamera,
            Transform = camera.View,
            Projection = camera.Projection,
            X = camera.Viewport.X,
            Y = camera.Viewport.Y,
            Width = camera.Viewport.Width,
            Height = camera.Viewport.Height,
            Target = camera.Target,
            Orthographic = camera.Orthographic,
            LightDirection = camera.LightDirection,
            Color = camera.LightColor,
            Ambient = camera.Ambient,
            Text = camera.Name,
        });
    }

    public void EndCamera()
    {
        if (!m_InCamera)
        {
            throw new InvalidOperationException("EndCamera without a SetCamera.");
        }

        m_InCamera = false;
        Add(new DrawCommand { Kind = DrawCommandKind.EndCamera });
    }

    /// <summary>A mesh with the current camera, its look taken from <paramref name="material"/>.</summary>
    public void Mesh(Mesh mesh, in Matrix4x4 world, Material material, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Mesh,
            Mesh = mesh,
            Transform = world,
            Material = material,
            Shader = material.Shader,
            Lit = Shaders.IsLit(material.Shader),
            Color = tint,
            Texture = material.MainTexture?.DeviceId ?? 0,
            Uv = material.UvRect,
            Blend = material.Blend,
        });
    }

    /// <summary>A quad; see <see cref="DrawCommandKind.Quad"/>. A null <paramref name="uv"/> shows the whole texture.</summary>
    public void Quad(in Matrix4x4 transform, DrawSpace space, Rect rect, int texture, Color color, Rect? uv = null,
        BlendMode blend = BlendMode.Alpha, Material? material = null, Vector4 border = default, float borderScale = 1f)
    {
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad,
            Transform = transform,
            Space = space,
            X = rect.X,
            Y = rect.Y,
            Width = rect.Width,
            Height = rect.Height,
            Texture = texture,
            Uv = uv ?? s_FullUv,
            Color = color,
            Blend = blend,
            Material = material,
            Shader = material?.Shader,
            Border = border,
            BorderScale = borderScale,
        });
    }

    /// <summary>An axis-aligned quad in target pixels.</summary>
    public void ScreenQuad(Rect rect, int texture, Color color, Rect? uv = null, BlendMode blend = BlendMode.Alpha, Material? material = null) =>
        Quad(Matrix4x4.Identity, DrawSpace.Screen, rect, texture, color, uv, blend, material);

    /// <summary>A run of glyph quads over a font atlas; the glyphs are copied into <see cref="Glyphs"/>.</summary>
    public void GlyphRun(int atlasTexture, in Matrix4x4 transform, DrawSpace space, ReadOnlySpan<GlyphQuad> glyphs, Color color,
        Material? material = null, BlendMode blend = BlendMode.Alpha)
    {
        if (glyphs.IsEmpty)
        {
            return;
        }

        int start = m_GlyphCount;
        if (start + glyphs.Length > m_Glyphs.Length)
        {
            Array.Resize(ref m_Glyphs, Math.Max(m_Glyphs.Length * 2, start + glyphs.Length));
        }

        glyphs.CopyTo(m_Glyphs.AsSpan(start));
        m_GlyphCount += glyphs.Length;
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.GlyphRun,
            Texture = atlasTexture,
            Transform = transform,
            Space = space,
            Color = color,
            Material = material,
            Shader = material?.Shader,
            Blend = blend,
            GlyphStart = start,
            GlyphCount = glyphs.Length,
        });
    }

    /// <summary>Clips what follows to <paramref name="rect"/> (target pixels) within the clip already open.</summary>
    public void PushScissor(Rect rect)
    {
        Rect clip = m_ScissorDepth > 0 ? rect.Intersect(m_Scissors[m_ScissorDepth - 1]) : rect;
        if (clip.Width < 0f || clip.Height < 0f)
        {
            clip = new Rect(clip.X, clip.Y, 0f, 0f);
        }

        if (m_ScissorDepth == m_Scissors.Length)
        {
            Array.Resize(ref m_Scissors, m_Scissors.Length * 2);
        }

        m_Scissors[m_ScissorDepth++] = clip;
        Add(new DrawCommand { Kind = DrawCommandKind.PushScissor, X = clip.X, Y = clip.Y, Width = clip.Width, Height = clip.Height });
    }

    public void PopScissor()
    {
        if (m_ScissorDepth == 0)
        {
            throw new InvalidOperationException("PopScissor without a matching PushScissor.");
        }

        m_ScissorDepth--;
        Rect outer = CurrentScissor;
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.PopScissor,
            Scissored = m_ScissorDepth > 0,
            X = outer.X,
            Y = outer.Y,
            Width = outer.Width,
            Height = outer.Height,
        });
    }
}
