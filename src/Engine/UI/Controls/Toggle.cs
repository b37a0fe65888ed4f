using Engine.Content.Templates;
using Engine.Maths;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.UI.Controls;

/// <summary>
/// An on/off switch: a click (a tap) while interactable flips <see cref="IsOn"/>. Its checkmark graphic is
/// shown only while on. In a running <see cref="ToggleGroup"/> at most one toggle is on, and in a group that
/// does not allow switching off the toggle that is on stays on until another one turns on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [Serialized]
    private bool m_IsOn;
    [Serialized]
    private Graphic? m_Checkmark;
    [Serialized]
    private ToggleGroup? m_Group;

    private ToggleGroup? m_JoinedGroup;

    /// <summary>Raised with the new state whenever it changes (a click, or <see cref="IsOn"/> set in code); not copied into clones.</summary>
    public UIAction<bool> OnValueChanged { get; } = new();

    /// <summary>The state; setting it raises <see cref="OnValueChanged"/> when it changes (a refused switch-off changes nothing).</summary>
    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, notify: true);
    }

    /// <summary>The graphic shown while on (tinted clear while off).</summary>
    public Graphic? Checkmark
    {
        get => m_Checkmark;
        set
        {
            if (m_Checkmark is not null && m_Checkmark != value)
            {
                m_Checkmark.Tint = Color.White;
            }

            m_Checkmark = value;
            ShowState();
        }
    }

    /// <summary>The group this toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => m_Group;
        set
        {
            m_Group = value;
            if (IsRunning)
            {
                JoinGroup();
            }
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (the group's rules still hold).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0 && IsInteractable())
        {
            IsOn = !m_IsOn;
        }
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        JoinGroup();
        ShowState();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        m_JoinedGroup?.Leave(this);
        m_JoinedGroup = null;
    }

    /// <summary>Changes the state as the group allows; the group's switched-off members hear of it first.</summary>
    internal void Set(bool value, bool notify)
    {
        ToggleGroup? group = m_JoinedGroup is { IsRunning: true } joined ? joined : null;
        if (!value && m_IsOn && group is not null && !group.AllowSwitchOff && !group.AnyOtherOn(this))
        {
            return;
        }

        if (m_IsOn == value)
        {
            return;
        }

        m_IsOn = value;
        if (value)
        {
            group?.SwitchOthersOff(this, notify);
        }

        ShowState();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void JoinGroup()
    {
        if (m_JoinedGroup == m_Group)
        {
            return;
        }

        m_JoinedGroup?.Leave(this);
        m_JoinedGroup = m_Group;
        m_JoinedGroup?.Join(this);
    }

    private void ShowState()
    {
        if (m_Checkmark is { } checkmark)
        {
            checkmark.Tint = m_IsOn ? Color.White : Color.Clear;
        }
    }
}
