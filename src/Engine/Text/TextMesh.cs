using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Text;

/// <summary>
/// Text drawn in the world, in the object's XY plane with y up: lines aligned about the object's origin, an em
/// of <see cref="CharacterSize"/> world units, glyphs rasterised at <see cref="FontSize"/> pixels and tinted by
/// <see cref="Color"/>. Transparent; sorted like sprites.
/// </summary>
public sealed class TextMesh : Renderer
{
    [Serialized]
    private string m_Text = string.Empty;
    [Serialized]
    private Font? m_Font;
    [Serialized]
    private int m_FontSize = 32;
    [Serialized]
    private float m_CharacterSize = 1f;
    [Serialized]
    private Color m_Color = Color.White;
    [Serialized]
    private HorizontalAlignment m_Alignment;
    [Serialized]
    private VerticalAlignment m_VerticalAlignment;

    private readonly TextLayout m_Layout = new();
    private bool m_LayoutDirty = true;

    /// <summary>The text; null reads as empty. A newline starts a line.</summary>
    public string Text
    {
        get => m_Text;
        set => Set(ref m_Text, value ?? string.Empty);
    }

    public Font? Font
    {
        get => m_Font;
        set => Set(ref m_Font, value);
    }

    /// <summary>The em size in pixels the glyphs are laid out and rasterised at (1 and up); it does not change the size in the world.</summary>
    public int FontSize
    {
        get => m_FontSize;
        set => Set(ref m_FontSize, Math.Max(1, value));
    }

    /// <summary>World units of one em.</summary>
    public float CharacterSize
    {
        get => m_CharacterSize;
        set => m_CharacterSize = value;
    }

    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    /// <summary>Where each line sits across the origin: starting at it, centred on it, or ending at it.</summary>
    public HorizontalAlignment Alignment
    {
        get => m_Alignment;
        set => Set(ref m_Alignment, value);
    }

    /// <summary>Where the block of lines sits up and down: its top, middle or bottom on the origin.</summary>
    public VerticalAlignment VerticalAlignment
    {
        get => m_VerticalAlignment;
        set => Set(ref m_VerticalAlignment, value);
    }

    /// <summary>The lines and glyphs in layout pixels, brought up to date first.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return m_Layout;
        }
    }

    public override Bounds LocalBounds
    {
        get
        {
            EnsureLayout();
            if (m_Font is null || m_Layout.Lines.IsEmpty)
            {
                return default;
            }

            float left = float.MaxValue;
            float right = float.MinValue;
            foreach (TextLine line in m_Layout.Lines)
            {
                left = Math.Min(left, line.X);
                right = Math.Max(right, line.X + line.Width);
            }

            float k = LayoutScale;
            float top = m_Layout.Top;
            float bottom = top - m_Layout.Height;
            return new Bounds(
                new Vector3((left + right) * 0.5f * k, (top + bottom) * 0.5f * k, 0f),
                new Vector3((right - left) * k, m_Layout.Height * k, 0f));
        }
    }

    protected internal override int Queue => RenderQueue.Transparent;

    protected internal override bool HasContent => m_Font is not null && m_Text.Length > 0;

    // World units per layout pixel.
    private float LayoutScale => m_CharacterSize / m_FontSize;

    protected internal override void Draw(DrawList list, in RenderView view)
    {
        if (m_Font is not { } font || m_Color.A <= 0f)
        {
            return;
        }

        EnsureLayout();
        if (m_Layout.Glyphs.IsEmpty)
        {
            return;
        }

        float k = LayoutScale;
        Matrix4x4 world = Matrix4x4.CreateScale(k, k, 1f) * Transform.LocalToWorldMatrix;
        FontAtlasSet.Shared(font).AddGlyphRun(list, m_Layout, world, DrawSpace.World, m_Color);
    }

    protected override void CopyFrom(Component source, IObjectRemap remap)
    {
        base.CopyFrom(source, remap);
        m_LayoutDirty = true;
    }

    private void EnsureLayout()
    {
        if (!m_LayoutDirty)
        {
            return;
        }

        m_LayoutDirty = false;
        if (m_Font is { } font)
        {
            // No box: lines align on x = 0 and the block on y = 0, so the origin is the anchor.
            m_Layout.Build(font, m_Text, new TextSettings(m_FontSize) { Horizontal = m_Alignment, Vertical = m_VerticalAlignment });
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            m_LayoutDirty = true;
        }
    }
}
