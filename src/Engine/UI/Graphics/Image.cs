using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI.Graphics;

/// <summary>
/// Shows a sprite (or plain colour without one) over its rect: stretched, 9-sliced, tiled or partly filled.
/// One canvas unit shows <c>sprite pixels per unit / canvas reference pixels per unit × multiplier</c> texels,
/// which with the defaults (100 and 100) is one texel per canvas unit.
/// </summary>
public class Image : Graphic
{
    /// <summary>The shader radial fills draw with while partly filled: a quad that keeps the swept part only.</summary>
    public const string RadialFillShader = "UI/RadialFill";

    [Serialized]
    private Sprite? m_Sprite;
    private Sprite? m_OverrideSprite;
    [Serialized]
    private ImageType m_Type;
    [Serialized]
    private bool m_PreserveAspect;
    [Serialized]
    private bool m_FillCenter = true;
    [Serialized]
    private FillMethod m_FillMethod = FillMethod.Radial360;
    [Serialized]
    private float m_FillAmount = 1f;
    [Serialized]
    private bool m_FillClockwise = true;
    [Serialized]
    private int m_FillOrigin;
    [Serialized]
    private float m_PixelsPerUnitMultiplier = 1f;
    private Material? m_RadialMaterial;

    public Sprite? Sprite
    {
        get => m_Sprite;
        set => Set(ref m_Sprite, value);
    }

    /// <summary>Shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite
    {
        get => m_OverrideSprite;
        set => Set(ref m_OverrideSprite, value);
    }

    /// <summary>The sprite drawn: the override when set, else <see cref="Sprite"/>.</summary>
    public Sprite? ActiveSprite => m_OverrideSprite ?? m_Sprite;

    public ImageType Type
    {
        get => m_Type;
        set => Set(ref m_Type, value);
    }

    /// <summary>Simple and filled images keep the sprite's shape inside the rect (at the pivot).</summary>
    public bool PreserveAspect
    {
        get => m_PreserveAspect;
        set => Set(ref m_PreserveAspect, value);
    }

    /// <summary>Sliced and tiled images draw their centre.</summary>
    public bool FillCenter
    {
        get => m_FillCenter;
        set => Set(ref m_FillCenter, value);
    }

    public FillMethod FillMethod
    {
        get => m_FillMethod;
        set => Set(ref m_FillMethod, value);
    }

    /// <summary>0..1: how much of a filled image shows.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set => Set(ref m_FillAmount, Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    /// <summary>Radial fills turn clockwise (else counter-clockwise).</summary>
    public bool FillClockwise
    {
        get => m_FillClockwise;
        set => Set(ref m_FillClockwise, value);
    }

    /// <summary>Where a fill starts; the values per method are listed on <see cref="Graphics.FillMethod"/>.</summary>
    public int FillOrigin
    {
        get => m_FillOrigin;
        set => Set(ref m_FillOrigin, value);
    }

    /// <summary>Scales the texels per canvas unit of sliced and tiled images (bigger: thinner borders, smaller tiles).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => m_PixelsPerUnitMultiplier;
        set => Set(ref m_PixelsPerUnitMultiplier, MathF.Max(0.01f, value));
    }

    /// <summary>Sprite texels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            float spritePpu = ActiveSprite?.PixelsPerUnit ?? 100f;
            float reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            return spritePpu / reference;
        }
    }

    /// <summary>The sprite's size in canvas units (zero without a sprite).</summary>
    public Vector2 NativeSize => ActiveSprite is { } sprite ? sprite.Rect.Size / PixelsPerUnit : Vector2.Zero;

    public override Texture? MainTexture => ActiveSprite?.Texture;

    /// <summary>Gives the rect the sprite's size (the anchors close up on the lower-left one).</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is null || RectTransform is not { } rect)
        {
            return;
        }

        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = NativeSize;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
        Sprite? sprite = ActiveSprite;
        Color color = Color;
        if (sprite is null)
        {
            PopulatePlain(mesh, rect, color);
            return;
        }

        Rect uv = sprite.Uv;
        Vector2 pivot = RectTransform?.Pivot ?? new Vector2(0.5f);
        switch (m_Type)
        {
            case ImageType.Sliced when sprite.HasBorder:
            {
                Vector4 border = ImageGeometry.FitBorder(sprite.Border / (PixelsPerUnit * m_PixelsPerUnitMultiplier), rect.Size);
                ImageGeometry.Sliced(mesh, rect, uv, border, UvBorder(sprite), m_FillCenter, color);
                break;
            }

            case ImageType.Tiled:
            {
                float ppu = PixelsPerUnit * m_PixelsPerUnitMultiplier;
                Vector4 border = ImageGeometry.FitBorder(sprite.Border / ppu, rect.Size);
                ImageGeometry.Tiled(mesh, rect, uv, border, UvBorder(sprite), sprite.Rect.Size / ppu, m_FillCenter, color);
                break;
            }

            case ImageType.Filled:
            {
                Rect area = m_PreserveAspect ? ImageGeometry.PreserveAspect(rect, sprite.Rect.Size, pivot) : rect;
                if (m_FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
                {
                    ImageGeometry.Straight(mesh, area, uv, m_FillMethod == FillMethod.Horizontal, m_FillOrigin == 1, m_FillAmount, color);
                }
                else
                {
                    ImageGeometry.Radial(mesh, area, uv, m_FillMethod, m_FillOrigin, m_FillClockwise, m_FillAmount, color);
                }

                break;
            }

            default:
                mesh.AddQuad(m_PreserveAspect ? ImageGeometry.PreserveAspect(rect, sprite.Rect.Size, pivot) : rect, uv, color);
                break;
        }
    }

    protected internal override void Draw(DrawList list, DrawSpace space, float alpha)
    {
        bool radial = m_Type == ImageType.Filled && m_FillMethod is FillMethod.Radial90 or FillMethod.Radial180 or FillMethod.Radial360;
        if (!radial || m_FillAmount >= 1f || m_FillAmount <= 0f || RectTransform is not { } rect)
        {
            base.Draw(list, space, alpha);
            return;
        }

        // A partly swept quarter is no rectangle: one quad over the image, cut by the fill shader.
        Color color = Shade(Color, alpha);
        if (color.A <= 0f)
        {
            return;
        }

        Sprite? sprite = ActiveSprite;
        Rect area = rect.Rect;
        if (m_PreserveAspect && sprite is not null)
        {
            area = ImageGeometry.PreserveAspect(area, sprite.Rect.Size, rect.Pivot);
        }

        Material material = RadialMaterial();
        list.Quad(Transform.LocalToWorldMatrix, space, area, sprite?.Texture.DeviceId ?? 0, color, sprite?.Uv ?? new Rect(0f, 0f, 1f, 1f),
            BlendMode.Alpha, material);
    }

    protected override void CopyFrom(Component source, IObjectRemap remap)
    {
        // Stored fields are copied already; a shown override sprite is run-time state the copy keeps too.
        base.CopyFrom(source, remap);
        m_OverrideSprite = ((Image)source).m_OverrideSprite;
    }

    /// <summary>A plain-colour image: one quad, or the fill's share of it.</summary>
    private void PopulatePlain(UIMesh mesh, Rect rect, Color color)
    {
        var uv = new Rect(0f, 0f, 1f, 1f);
        if (m_Type != ImageType.Filled)
        {
            mesh.AddQuad(rect, uv, color);
        }
        else if (m_FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            ImageGeometry.Straight(mesh, rect, uv, m_FillMethod == FillMethod.Horizontal, m_FillOrigin == 1, m_FillAmount, color);
        }
        else
        {
            ImageGeometry.Radial(mesh, rect, uv, m_FillMethod, m_FillOrigin, m_FillClockwise, m_FillAmount, color);
        }
    }

    private static Vector4 UvBorder(Sprite sprite)
    {
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        return new Vector4(sprite.Border.X / w, sprite.Border.Y / h, sprite.Border.Z / w, sprite.Border.W / h);
    }

    private Material RadialMaterial()
    {
        Material material = m_RadialMaterial ??= new Material(RadialFillShader, Name + " fill");
        material.SetFloat("_FillAmount", m_FillAmount);
        material.SetFloat("_FillQuarters", m_FillMethod == FillMethod.Radial90 ? 1f : m_FillMethod == FillMethod.Radial180 ? 2f : 4f);
        material.SetFloat("_FillOrigin", m_FillOrigin & 3);
        material.SetFloat("_FillClockwise", m_FillClockwise ? 1f : 0f);
        return material;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
