using System.Numerics;
using Engine.Content.Templates;
using Engine.Tweening;

namespace Engine.Views;

/// <summary>
/// How a view shows or hides: any mix of a fade, a scale from or to <see cref="HiddenScale"/> and a slide
/// from or to <see cref="SlideOffset"/> (in the parent's units, added to where the view stands when shown),
/// after <see cref="Delay"/> seconds, over <see cref="Duration"/> seconds, eased by <see cref="Ease"/>.
/// Stored in templates with its view.
/// </summary>
public sealed class ViewAnimation
{
    [Serialized]
    private bool m_Fade = true;
    [Serialized]
    private bool m_Scale;
    [Serialized]
    private Vector3 m_HiddenScale = Vector3.Zero;
    [Serialized]
    private bool m_Slide;
    [Serialized]
    private Vector2 m_SlideOffset;
    [Serialized]
    private float m_Duration = 0.3f;
    [Serialized]
    private float m_Delay;
    [Serialized]
    private Ease m_Ease = Ease.Default;

    public bool Fade
    {
        get => m_Fade;
        set => m_Fade = value;
    }

    public bool Scale
    {
        get => m_Scale;
        set => m_Scale = value;
    }

    /// <summary>The local scale at the hidden end of a scale animation.</summary>
    public Vector3 HiddenScale
    {
        get => m_HiddenScale;
        set => m_HiddenScale = value;
    }

    public bool Slide
    {
        get => m_Slide;
        set => m_Slide = value;
    }

    /// <summary>Where the hidden end of a slide lies, from the shown position (parent units).</summary>
    public Vector2 SlideOffset
    {
        get => m_SlideOffset;
        set => m_SlideOffset = value;
    }

    /// <summary>Seconds from one end to the other; 0 jumps once the delay is over.</summary>
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = Seconds(value, nameof(Duration));
    }

    public float Delay
    {
        get => m_Delay;
        set => m_Delay = Seconds(value, nameof(Delay));
    }

    public Ease Ease
    {
        get => m_Ease;
        set => m_Ease = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown ease.");
    }

    private static float Seconds(float value, string name) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, "View animation times are finite, non-negative seconds.");
}
