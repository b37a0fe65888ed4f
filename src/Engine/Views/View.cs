using System.Numerics;
using Engine.Content.Templates;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Views;

/// <summary>
/// A piece of UI that shows and hides itself with its own animations and tells its listeners how visible
/// it is, from 0 (hidden) to 1 (shown). Hidden, its canvas group is transparent and lets rays through.
/// </summary>
/// <remarks>
/// <see cref="Visibility"/> moves linearly in time (the animation's ease shapes only what is drawn) and
/// turns back from where it stands when a show interrupts a hide or the other way round. Listeners hear it
/// only from the view's step in the animation phase, never inside <see cref="Show"/> or <see cref="Hide"/>:
/// the first step after either call reports the current value (also when nothing changes) and takes no
/// time, as a tween's first frame does; each later step that changes the value reports it once.
/// </remarks>
public sealed class View : Component
{
    [Serialized]
    private bool m_StartsShown = true;
    [Serialized]
    private ViewAnimation m_ShowAnimation = new();
    [Serialized]
    private ViewAnimation m_HideAnimation = new();
    [Serialized]
    private bool m_UsesRealTime;

    private readonly HandlerList<Action<float>> m_VisibilityChanged = new();
    private CanvasGroup? m_Group;
    private Vector3 m_ShownScale;
    private Vector3 m_ShownPosition;
    private float m_ShownAlpha = 1f;
    private bool m_ShownBlocksRaycasts = true;
    private bool m_ShownInteractable = true;
    private bool m_Captured;
    private float m_Visibility = 1f;
    private float m_LastReported = float.NaN;
    private float m_DelayLeft;
    private bool m_ReportPending;
    private bool m_FreshCall;

    /// <summary>Shown or hidden (at once, without telling listeners) when the view is created.</summary>
    public bool StartsShown
    {
        get => m_StartsShown;
        set => m_StartsShown = value;
    }

    public ViewAnimation ShowAnimation
    {
        get => m_ShowAnimation;
        set => m_ShowAnimation = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ViewAnimation HideAnimation
    {
        get => m_HideAnimation;
        set => m_HideAnimation = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Animates on real time, so time scale 0 does not hold it (scaled time by default).</summary>
    public bool UsesRealTime
    {
        get => m_UsesRealTime;
        set => m_UsesRealTime = value;
    }

    /// <summary>0 hidden .. 1 shown.</summary>
    public float Visibility => m_Visibility;

    public ViewState State { get; private set; } = ViewState.Shown;

    /// <summary>The visibility, from the view's step: each change once, and once after every show or hide.</summary>
    public event Action<float>? VisibilityChanged
    {
        add => m_VisibilityChanged.Add(value);
        remove => m_VisibilityChanged.Remove(value);
    }

    /// <summary>Every view on <paramref name="root"/> and below it, depth first, parent before children.</summary>
    public static List<View> FindViews(Transform root, bool includeInactive = true)
    {
        ArgumentNullException.ThrowIfNull(root);
        var views = new List<View>();
        root.SceneObject.GetComponentsInChildren(includeInactive, views);
        return views;
    }

    /// <summary>Starts showing (after the show animation's delay); <paramref name="instant"/> shows at once.</summary>
    public void Show(bool instant = false) => Turn(shown: true, instant);

    /// <summary>Starts hiding (after the hide animation's delay); <paramref name="instant"/> hides at once.</summary>
    public void Hide(bool instant = false) => Turn(shown: false, instant);

    /// <summary>The animation-phase step: moves the visibility, then tells the listeners.</summary>
    internal void Step(float deltaTime)
    {
        if (m_FreshCall)
        {
            m_FreshCall = false;
            deltaTime = 0f;
        }

        if (State is ViewState.Showing or ViewState.Hiding)
        {
            Advance(deltaTime);
        }

        if (m_ReportPending || m_Visibility != m_LastReported)
        {
            m_ReportPending = false;
            m_LastReported = m_Visibility;
            m_VisibilityChanged.Invoke(m_Visibility);
        }
    }

    protected override void OnCreate()
    {
        Capture();
        if (!m_ReportPending)
        {
            SetAtOnce(m_StartsShown);
        }
    }

    protected override void OnActivated() => ViewRunner.Add(this);

    protected override void OnDeactivated() => ViewRunner.Remove(this);

    private void Turn(bool shown, bool instant)
    {
        Capture();
        m_ReportPending = true;
        m_FreshCall = true;
        if (instant)
        {
            if (!shown && State == ViewState.Shown)
            {
                TakeShownLook();
            }

            SetAtOnce(shown);
            return;
        }

        bool already = shown ? State is ViewState.Shown or ViewState.Showing : State is ViewState.Hidden or ViewState.Hiding;
        if (already)
        {
            return;
        }

        if (!shown && State == ViewState.Shown)
        {
            TakeShownLook();
        }

        State = shown ? ViewState.Showing : ViewState.Hiding;
        m_DelayLeft = (shown ? m_ShowAnimation : m_HideAnimation).Delay;
        SetInput(shown);
    }

    private void Advance(float deltaTime)
    {
        bool showing = State == ViewState.Showing;
        ViewAnimation animation = showing ? m_ShowAnimation : m_HideAnimation;
        if (m_DelayLeft > 0f)
        {
            m_DelayLeft -= deltaTime;
            if (m_DelayLeft > 0f)
            {
                return;
            }

            deltaTime = -m_DelayLeft;
            m_DelayLeft = 0f;
        }

        float target = showing ? 1f : 0f;
        float step = animation.Duration <= 0f ? 1f : deltaTime / animation.Duration;
        m_Visibility = MathF.Abs(target - m_Visibility) <= step ? target : m_Visibility + (showing ? step : -step);
        if (m_Visibility == target)
        {
            State = showing ? ViewState.Shown : ViewState.Hidden;
        }

        ApplyLook();
    }

    private void SetAtOnce(bool shown)
    {
        m_Visibility = shown ? 1f : 0f;
        State = shown ? ViewState.Shown : ViewState.Hidden;
        m_DelayLeft = 0f;
        SetInput(shown);
        ApplyLook();
    }

    /// <summary>Finds the canvas group and takes the shown look, once, before the first show, hide or creation.</summary>
    private void Capture()
    {
        if (m_Captured)
        {
            return;
        }

        m_Captured = true;
        m_Group = SceneObject.GetOrAddComponent<CanvasGroup>();
        m_ShownBlocksRaycasts = m_Group.BlocksRaycasts;
        m_ShownInteractable = m_Group.Interactable;
        TakeShownLook();
    }

    /// <summary>The place, scale and alpha to show at: taken again whenever a fully shown view starts hiding, so moves made meanwhile stick.</summary>
    private void TakeShownLook()
    {
        m_ShownAlpha = m_Group!.Alpha;
        m_ShownScale = Transform.LocalScale;
        m_ShownPosition = Transform is UIRect rect ? rect.AnchoredPosition3D : Transform.LocalPosition;
    }

    private void SetInput(bool shown)
    {
        m_Group!.BlocksRaycasts = shown && m_ShownBlocksRaycasts;
        m_Group.Interactable = shown && m_ShownInteractable;
    }

    /// <summary>Draws the view at its visibility: shown-ness s through the ease of the animation that runs.</summary>
    private void ApplyLook()
    {
        bool showing = State is ViewState.Showing or ViewState.Shown;
        ViewAnimation animation = showing ? m_ShowAnimation : m_HideAnimation;
        float s = showing
            ? Easing.Evaluate(Resolve(animation.Ease), m_Visibility)
            : 1f - Easing.Evaluate(Resolve(animation.Ease), 1f - m_Visibility);

        m_Group!.Alpha = m_Visibility <= 0f ? 0f : animation.Fade ? m_ShownAlpha * s : m_ShownAlpha;
        Transform.LocalScale = animation.Scale ? Vector3.Lerp(animation.HiddenScale, m_ShownScale, s) : m_ShownScale;
        Vector3 position = animation.Slide ? m_ShownPosition + new Vector3(animation.SlideOffset * (1f - s), 0f) : m_ShownPosition;
        if (Transform is UIRect rect)
        {
            rect.AnchoredPosition3D = position;
        }
        else
        {
            Transform.LocalPosition = position;
        }
    }

    private static Ease Resolve(Ease ease) => ease == Ease.Default ? Tweens.Settings.DefaultEase : ease;
}
