using System.Numerics;
using Engine.Content.Templates;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Sets the scale factor of the root canvas on its object from the screen (or camera) size. By default it
/// scales with the screen against the portrait reference of 750 × 1334 in <see cref="ScreenMatchMode.Expand"/>
/// mode: the whole reference rectangle is always on screen, and a screen of another shape gives the canvas
/// extra room on one axis.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The game's reference resolution (portrait).</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(750f, 1334f);

    [Serialized]
    private CanvasScaleMode m_ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [Serialized]
    private Vector2 m_ReferenceResolution = DefaultReferenceResolution;
    [Serialized]
    private ScreenMatchMode m_MatchMode = ScreenMatchMode.Expand;
    [Serialized]
    private float m_MatchWidthOrHeight;
    [Serialized]
    private float m_ConstantScaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => m_ScaleMode;
        set => m_ScaleMode = value;
    }

    /// <summary>The screen size the layout was made for, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => m_ReferenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The reference resolution of " + Name + " must be positive.");
            }

            m_ReferenceResolution = value;
        }
    }

    public ScreenMatchMode MatchMode
    {
        get => m_MatchMode;
        set => m_MatchMode = value;
    }

    /// <summary>For <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height (clamped to 0..1).</summary>
    public float MatchWidthOrHeight
    {
        get => m_MatchWidthOrHeight;
        set => m_MatchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>For <see cref="CanvasScaleMode.ConstantPixelSize"/>: screen pixels per canvas unit.</summary>
    public float ConstantScaleFactor
    {
        get => m_ConstantScaleFactor;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The scale factor of " + Name + " must be positive.");
            }

            m_ConstantScaleFactor = value;
        }
    }

    /// <summary>The scale factor for a screen (or camera viewport) of <paramref name="pixels"/>.</summary>
    public float ScaleFor(Vector2 pixels)
    {
        if (m_ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return m_ConstantScaleFactor;
        }

        float byWidth = pixels.X / m_ReferenceResolution.X;
        float byHeight = pixels.Y / m_ReferenceResolution.Y;
        return m_MatchMode switch
        {
            ScreenMatchMode.Shrink => MathF.Max(byWidth, byHeight),
            ScreenMatchMode.MatchWidthOrHeight => MathF.Pow(2f, float.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), m_MatchWidthOrHeight)),
            _ => MathF.Min(byWidth, byHeight),
        };
    }

    protected override void OnActivated() => GetComponent<Canvas>()?.UpdateRootPlacement();
}
