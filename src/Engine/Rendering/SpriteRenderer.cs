/*
 * Turns a sprite and its display settings into a single quad per Draw call. The bounds, queue and
 * quad are worked out from the current fields on each read, so a changed property needs no refresh
 * call. DrawnSize feeds both LocalBounds and Draw, which keeps the two in step. Without a sprite
 * the bounds are default and nothing is drawn.
 */
using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite as a world-space quad in the object's XY plane, the sprite's pivot at the object's origin,
/// tinted by <see cref="Color"/>. Transparent by default; sorted by sorting layer, order, then depth.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    [Serialized]
    private Sprite? m_Sprite;
    [Serialized]
    private Color m_Color = Color.White;
    [Serialized]
    private bool m_FlipX;
    [Serialized]
    private bool m_FlipY;
    [Serialized]
    private SpriteDrawMode m_DrawMode;
    [Serialized]
    private Vector2 m_Size;
    [Serialized]
    private Material? m_SharedMaterial;

    public Sprite? Sprite
    {
        get => m_Sprite;
        set => m_Sprite = value;
    }

    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    public bool FlipX
    {
        get => m_FlipX;
        set => m_FlipX = value;
    }

    public bool FlipY
    {
        get => m_FlipY;
        set => m_FlipY = value;
    }

    public SpriteDrawMode DrawMode
    {
        get => m_DrawMode;
        set => m_DrawMode = value;
    }

    /// <summary>Size in world units when sliced; the sprite's own size until set.</summary>
    public Vector2 Size
    {
        // Only an exact (0, 0) counts as unset; (3, 0) is returned as it is. The fallback is not
        // stored, so it follows a later change of sprite.
        get => m_Size == Vector2.Zero && Sprite is not null ? Sprite.Size : m_Size;
        set => m_Size = value;
    }

    /// <summary>An optional material (shader and parameters); its colour multiplies <see cref="Color"/>.</summary>
    public Material? SharedMaterial
    {
        get => m_SharedMaterial;
        set => m_SharedMaterial = value;
    }

    public override Bounds LocalBounds
    {
        get
        {
            if (Sprite is null)
            {
                return default;
            }

            Rect r = Sprite.LocalRect(DrawnSize);
            return new Bounds(new Vector3(r.Center, 0f), new Vector3(r.Width, r.Height, 0f));
        }
    }

    /// <summary>
    /// A material's queue counts only above LastOpaque; otherwise the sprite stays in the
    /// transparent queue.
    /// </summary>
    protected internal override int Queue => SharedMaterial?.RenderQueue is int q && q > RenderQueue.LastOpaque ? q : RenderQueue.Transparent;

    protected internal override bool HasContent => Sprite is not null;

    /// <summary>
    /// Needs a non-null sprite in Simple mode; both callers check that first.
    /// </summary>
    private Vector2 DrawnSize => DrawMode == SpriteDrawMode.Sliced ? Size : Sprite!.Size;

    protected internal override void Draw(DrawList list, in RenderView view)
    {
        if (Sprite is not { } sprite)
        {
            return;
        }

        Rect uv = sprite.Uv;
        if (FlipX)
        {
            // Starts at the far edge and runs backwards: X 0.25 with width 0.5 becomes X 0.75 with
            // width -0.5. Only the UVs change, so the quad and bounds stay put.
            uv = new Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
        }

        if (FlipY)
        {
            uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        }

        Color tint = SharedMaterial is { } m ? Color * m.Color : Color;
        // Without a border, Sliced mode still stretches the quad to Size, but passes a zero
        // border.
        bool sliced = DrawMode == SpriteDrawMode.Sliced && sprite.HasBorder;
        // Blend modes other than Additive draw as Alpha. The last argument scales texels to units:
        // at 100 pixels per unit, a 20-texel border spans 0.2.
        list.Quad(Transform.LocalToWorldMatrix, DrawSpace.World, sprite.LocalRect(DrawnSize), sprite.Texture.DeviceId, tint, uv,
            SharedMaterial?.Blend is BlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha, SharedMaterial,
            sliced ? sprite.Border : default, 1f / sprite.PixelsPerUnit);
    }
}
