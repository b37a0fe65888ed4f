using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI.Graphics;

/// <summary>
/// Shows a texture (a render texture included) over its rect, the part of it given by <see cref="UvRect"/>.
/// Render textures come out the right way up: the backend flips render targets itself.
/// </summary>
public sealed class RawImage : Graphic
{
    [Serialized]
    private Texture? m_Texture;
    [Serialized]
    private Rect m_UvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture
    {
        get => m_Texture;
        set
        {
            if (m_Texture != value)
            {
                m_Texture = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>The part of the texture shown, 0..1 from the bottom-left; a negative size mirrors.</summary>
    public Rect UvRect
    {
        get => m_UvRect;
        set
        {
            if (m_UvRect != value)
            {
                m_UvRect = value;
                SetVerticesDirty();
            }
        }
    }

    public override Texture? MainTexture => m_Texture;

    /// <summary>Gives the rect the size of the shown part of the texture in texels (anchors closed up).</summary>
    public void SetNativeSize()
    {
        if (m_Texture is null || RectTransform is not { } rect)
        {
            return;
        }

        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(MathF.Round(m_Texture.Width * MathF.Abs(m_UvRect.Width)), MathF.Round(m_Texture.Height * MathF.Abs(m_UvRect.Height)));
    }

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect) => mesh.AddQuad(rect, m_UvRect, Color);
}
