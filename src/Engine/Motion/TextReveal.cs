using Engine.Content.Templates;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI.Graphics;

namespace Engine.Motion;

/// <summary>
/// Animated text: reveals the text on the same object character by character (tags taken out), by
/// typewriter or fade-in, over the text as laid out, so nothing moves while it types. <see cref="PlayAfter"/>
/// hides the text at once and starts after a delay counted from the first frame after the call;
/// <see cref="Finished"/> is raised when the last character is whole.
/// </summary>
public sealed class TextReveal : Component
{
    [Serialized]
    private TextRevealEffect m_Effect;
    [Serialized]
    private float m_CharacterInterval = 0.05f;
    [Serialized]
    private float m_FadeDuration = 0.3f;
    [Serialized]
    private bool m_PlayOnCreate;
    [Serialized]
    private bool m_UsesRealTime;

    private readonly HandlerList<Action> m_Finished = new();
    private float[] m_Alphas = [];
    private Tween? m_Run;
    private float m_Time;
    private int m_Count;

    public TextRevealEffect Effect
    {
        get => m_Effect;
        set => m_Effect = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown reveal effect.");
    }

    /// <summary>Seconds between two characters.</summary>
    public float CharacterInterval
    {
        get => m_CharacterInterval;
        set => m_CharacterInterval = Seconds(value, nameof(CharacterInterval));
    }

    /// <summary>Seconds one character takes to fade in (fade-in effect).</summary>
    public float FadeDuration
    {
        get => m_FadeDuration;
        set => m_FadeDuration = Seconds(value, nameof(FadeDuration));
    }

    public bool PlayOnCreate
    {
        get => m_PlayOnCreate;
        set => m_PlayOnCreate = value;
    }

    public bool UsesRealTime
    {
        get => m_UsesRealTime;
        set => m_UsesRealTime = value;
    }

    /// <summary>Waiting for its delay or revealing.</summary>
    public bool IsPlaying => m_Run is { IsRunning: true };

    /// <summary>Seconds the whole reveal takes for the text as it stands.</summary>
    public float Length => RevealLength(CountCharacters());

    /// <summary>Raised once the last character is whole (also by <see cref="Finish"/>), never after <see cref="Stop"/>.</summary>
    public event Action? Finished
    {
        add => m_Finished.Add(value);
        remove => m_Finished.Remove(value);
    }

    public void Play() => PlayAfter(0f);

    /// <summary>Hides the text and reveals it from the first character after <paramref name="delay"/> seconds.</summary>
    public void PlayAfter(float delay)
    {
        Seconds(delay, nameof(delay));
        UIText text = Text();
        m_Run?.Stop();
        m_Count = CountCharacters();
        if (m_Alphas.Length != m_Count)
        {
            m_Alphas = new float[m_Count];
        }

        m_Time = 0f;
        Show(0f);
        text.CharacterAlphas = m_Alphas;
        m_Run = Tweens.To(() => m_Time, Show, RevealLength(m_Count), RevealLength(m_Count))
            .StartAt(0f).Eased(Ease.Linear).Delayed(delay).OnRealTime(m_UsesRealTime).BindTo(this)
            .WhenCompleted(Complete);
    }

    /// <summary>Shows the whole text at once and raises <see cref="Finished"/> when it was playing.</summary>
    public void Finish() => m_Run?.Finish();

    /// <summary>Shows the whole text at once, without <see cref="Finished"/>.</summary>
    public void Stop()
    {
        m_Run?.Stop();
        m_Run = null;
        if (GetComponent<UIText>() is { } text)
        {
            text.CharacterAlphas = null;
        }
    }

    protected override void OnCreate()
    {
        if (m_PlayOnCreate)
        {
            Play();
        }
    }

    protected override void OnDestroyed() => m_Run?.Stop();

    private void Show(float time)
    {
        m_Time = time;
        float interval = m_CharacterInterval;
        for (int i = 0; i < m_Alphas.Length; i++)
        {
            m_Alphas[i] = m_Effect == TextRevealEffect.Typewriter
                ? (time >= (i + 1) * interval ? 1f : 0f)
                : m_FadeDuration <= 0f
                    ? (time >= i * interval ? 1f : 0f)
                    : Math.Clamp((time - i * interval) / m_FadeDuration, 0f, 1f);
        }
    }

    private void Complete()
    {
        m_Run = null;
        if (GetComponent<UIText>() is { } text)
        {
            text.CharacterAlphas = null;
        }

        m_Finished.Invoke();
    }

    private float RevealLength(int count) => count == 0 ? 0f
        : m_Effect == TextRevealEffect.Typewriter ? count * m_CharacterInterval
        : (count - 1) * m_CharacterInterval + m_FadeDuration;

    private int CountCharacters() => GetComponent<UIText>()?.VisibleCharacterCount ?? 0;

    private UIText Text() => GetComponent<UIText>()
        ?? throw new InvalidOperationException("TextReveal on " + SceneObject.Name + " needs a UIText on the same object.");

    private static float Seconds(float value, string name) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, "Text reveal times are finite, non-negative seconds.");
}
