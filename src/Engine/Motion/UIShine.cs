using Engine.Content.Templates;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI.Graphics;

namespace Engine.Motion;

/// <summary>
/// A band of light that sweeps once across the image on the same object, drawn by the image through this
/// effect's own shine material (<see cref="Material"/>, made at creation and given to the image). The band
/// waits before the left edge until <see cref="Play"/>, which always starts the sweep from the start, and
/// rests past the right edge when done; with <see cref="Loop"/> it sweeps again after <see cref="LoopPause"/>.
/// </summary>
public sealed class UIShine : Component
{
    public const string ProgressName = "_ShineProgress";
    public const string WidthName = "_ShineWidth";
    public const string ColorName = "_ShineColor";

    [Serialized]
    private float m_Width = 0.15f;
    [Serialized]
    private float m_Duration = 0.6f;
    [Serialized]
    private Color m_Color = new(1f, 1f, 1f, 0.6f);
    [Serialized]
    private bool m_Loop;
    [Serialized]
    private float m_LoopPause = 1f;
    [Serialized]
    private bool m_PlayOnCreate;

    private Material? m_Material;
    private Tween? m_Sweep;

    /// <summary>Half the band's width as a fraction of the image's width.</summary>
    public float Width
    {
        get => m_Width;
        set
        {
            m_Width = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            m_Material?.SetFloat(WidthName, m_Width);
        }
    }

    /// <summary>Seconds of one sweep from the left edge to the right one.</summary>
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = Seconds(value, nameof(Duration));
    }

    /// <summary>The light added where the image is opaque; its alpha is the strength.</summary>
    public Color Color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            m_Material?.SetColor(ColorName, value);
        }
    }

    public bool Loop
    {
        get => m_Loop;
        set => m_Loop = value;
    }

    /// <summary>Seconds between two sweeps of a loop.</summary>
    public float LoopPause
    {
        get => m_LoopPause;
        set => m_LoopPause = Seconds(value, nameof(LoopPause));
    }

    /// <summary>Plays once the effect is created.</summary>
    public bool PlayOnCreate
    {
        get => m_PlayOnCreate;
        set => m_PlayOnCreate = value;
    }

    /// <summary>The effect's own material, which its image draws with.</summary>
    public Material Material => m_Material ??= MakeMaterial();

    /// <summary>0 before the left edge .. 1 past the right edge.</summary>
    public float Progress => Material.GetFloat(ProgressName);

    public bool IsPlaying => m_Sweep is { IsRunning: true };

    /// <summary>Starts the sweep from the start, also while one is running.</summary>
    public void Play()
    {
        Material material = Material;
        m_Sweep?.Stop();
        material.SetFloat(ProgressName, 0f);
        ValueTween<float> sweep = Tweens.To(() => material.GetFloat(ProgressName), v => material.SetFloat(ProgressName, v), 1f, m_Duration)
            .StartAt(0f).Eased(Ease.Linear).BindTo(this);
        m_Sweep = m_Loop ? Tweens.Sequence().Then(sweep).Wait(m_LoopPause).Looped(-1).BindTo(this) : sweep;
    }

    /// <summary>Stops the sweep and puts the band back before the left edge.</summary>
    public void Stop()
    {
        m_Sweep?.Stop();
        m_Sweep = null;
        Material.SetFloat(ProgressName, 0f);
    }

    protected override void OnCreate()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Material = Material;
        }

        if (m_PlayOnCreate)
        {
            Play();
        }
    }

    protected override void OnDestroyed() => m_Sweep?.Stop();

    private Material MakeMaterial()
    {
        var material = new Material(Shaders.UIShine, SceneObject.Name + " (Shine)");
        material.SetFloat(ProgressName, 0f);
        material.SetFloat(WidthName, m_Width);
        material.SetColor(ColorName, m_Color);
        return material;
    }

    private static float Seconds(float value, string name) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, "Shine times are finite, non-negative seconds.");
}
