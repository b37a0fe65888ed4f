using System.Numerics;
using Engine.Content.Templates;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Views;

/// <summary>
/// A button with click feedback: a click (by the pointer, or from code with <see cref="ClickFromCode"/>)
/// punches its scale and raises <see cref="Clicked"/>. A click during the feedback starts it again from the
/// scale the button had before, so quick clicks never make it creep.
/// </summary>
public sealed class ViewButton : Component, IPointerClickHandler
{
    [Serialized]
    private bool m_Interactable = true;
    [Serialized]
    private Vector3 m_Punch = new(0.1f, 0.1f, 0.1f);
    [Serialized]
    private float m_FeedbackDuration = 0.2f;
    [Serialized]
    private int m_Vibrato = 2;
    [Serialized]
    private float m_Elasticity = 0.5f;

    private readonly HandlerList<Action> m_Clicked = new();
    private Tween? m_Feedback;
    private Vector3 m_RestScale;

    /// <summary>False: pointer clicks are ignored (clicks from code still go through).</summary>
    public bool Interactable
    {
        get => m_Interactable;
        set => m_Interactable = value;
    }

    /// <summary>How far the click pushes the scale.</summary>
    public Vector3 Punch
    {
        get => m_Punch;
        set => m_Punch = value;
    }

    public float FeedbackDuration
    {
        get => m_FeedbackDuration;
        set => m_FeedbackDuration = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The feedback lasts a finite, non-negative number of seconds.");
    }

    /// <summary>Half-swings of the punch.</summary>
    public int Vibrato
    {
        get => m_Vibrato;
        set => m_Vibrato = Math.Max(1, value);
    }

    /// <summary>0..1: how far the swings go back past the rest scale.</summary>
    public float Elasticity
    {
        get => m_Elasticity;
        set => m_Elasticity = Math.Clamp(value, 0f, 1f);
    }

    public event Action? Clicked
    {
        add => m_Clicked.Add(value);
        remove => m_Clicked.Remove(value);
    }

    /// <summary>Plays the feedback and raises <see cref="Clicked"/>, as a pointer click would.</summary>
    public void ClickFromCode() => Click();

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (m_Interactable && IsRunning && CanvasGroup.AllowsInteraction(Transform))
        {
            Click();
        }
    }

    private void Click()
    {
        PlayFeedback();
        m_Clicked.Invoke();
    }

    private void PlayFeedback()
    {
        // The rest scale is the scale between clicks; a click during the feedback starts again from it.
        if (m_Feedback is not { IsRunning: true })
        {
            m_RestScale = Transform.LocalScale;
        }

        m_Feedback?.Stop();
        Transform.LocalScale = m_RestScale;
        m_Feedback = m_FeedbackDuration > 0f && m_Punch != Vector3.Zero
            ? Transform.PunchScale(m_Punch, m_FeedbackDuration, m_Vibrato, m_Elasticity).Tagged("click feedback")
            : null;
    }
}
