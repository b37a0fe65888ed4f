using Engine.Content.Templates;
using Engine.Maths;
using Engine.Scene;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.UI.Controls;

/// <summary>
/// Base of the controls that take the pointer: an interactable flag (also switched off by canvas groups
/// above), the state the pointer puts it in, and a colour tint on a target graphic per state. The state is
/// brought up to date on each pointer event and once a frame (late), so a canvas group that changes shows.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [Serialized]
    private bool m_Interactable = true;
    [Serialized]
    private Graphic? m_TargetGraphic;
    [Serialized]
    private SelectionTransition m_Transition = SelectionTransition.ColorTint;
    [Serialized]
    private Color m_NormalColor = Color.White;
    [Serialized]
    private Color m_HighlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    [Serialized]
    private Color m_PressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    [Serialized]
    private Color m_DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool m_PointerInside;
    private bool m_PointerDown;

    public bool Interactable
    {
        get => m_Interactable;
        set
        {
            m_Interactable = value;
            RefreshState();
        }
    }

    /// <summary>The graphic the tint goes on; the graphic on the same object when none is set.</summary>
    public Graphic? TargetGraphic
    {
        get => m_TargetGraphic ?? GetComponent<Graphic>();
        set
        {
            if (m_TargetGraphic is not null)
            {
                m_TargetGraphic.Tint = Color.White;
            }

            m_TargetGraphic = value;
            RefreshState();
        }
    }

    public SelectionTransition Transition
    {
        get => m_Transition;
        set
        {
            m_Transition = value;
            RefreshState();
        }
    }

    public Color NormalColor
    {
        get => m_NormalColor;
        set => m_NormalColor = value;
    }

    public Color HighlightedColor
    {
        get => m_HighlightedColor;
        set => m_HighlightedColor = value;
    }

    public Color PressedColor
    {
        get => m_PressedColor;
        set => m_PressedColor = value;
    }

    public Color DisabledColor
    {
        get => m_DisabledColor;
        set => m_DisabledColor = value;
    }

    /// <summary>The state shown now.</summary>
    public SelectionState State { get; private set; }

    /// <summary>Running, its own flag on, and no canvas group above switching input off.</summary>
    public bool IsInteractable() => m_Interactable && IsRunning && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        m_PointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        m_PointerInside = false;
        RefreshState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == 0)
        {
            m_PointerDown = true;
            RefreshState();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == 0)
        {
            m_PointerDown = false;
            RefreshState();
        }
    }

    /// <summary>Works the state out again and tints the target graphic for it.</summary>
    public void RefreshState()
    {
        State = !IsInteractable() ? SelectionState.Disabled
            : m_PointerDown ? SelectionState.Pressed
            : m_PointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (TargetGraphic is not { } graphic)
        {
            return;
        }

        graphic.Tint = m_Transition != SelectionTransition.ColorTint ? Color.White : State switch
        {
            SelectionState.Highlighted => m_HighlightedColor,
            SelectionState.Pressed => m_PressedColor,
            SelectionState.Disabled => m_DisabledColor,
            _ => m_NormalColor,
        };
    }

    protected override void OnActivated() => RefreshState();

    protected override void OnDeactivated()
    {
        m_PointerInside = false;
        m_PointerDown = false;
        RefreshState();
    }

    protected override void OnLateFrame() => RefreshState();
}
