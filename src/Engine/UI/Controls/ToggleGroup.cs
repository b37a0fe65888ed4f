using Engine.Content.Templates;
using Engine.Scene;

namespace Engine.UI.Controls;

/// <summary>
/// Keeps at most one of its toggles on: a toggle that turns on switches the others off. Without
/// <see cref="AllowSwitchOff"/> one toggle is always on once the group has started: the one that is on cannot
/// be switched off (by a click or in code) except by another turning on, and a group with none on turns its
/// first member on. When members start out with several on, the one that joined first stays on. A group
/// that is not running leaves its toggles alone.
/// </summary>
public class ToggleGroup : Behaviour
{
    [Serialized]
    private bool m_AllowSwitchOff;

    private readonly List<Toggle> m_Toggles = new();

    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool AllowSwitchOff
    {
        get => m_AllowSwitchOff;
        set
        {
            m_AllowSwitchOff = value;
            if (!value && IsStarted && IsRunning)
            {
                EnsureOneOn();
            }
        }
    }

    /// <summary>The running toggles of this group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => m_Toggles;

    public bool AnyTogglesOn() => FirstOn() is not null;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? FirstOn()
    {
        for (int i = 0; i < m_Toggles.Count; i++)
        {
            if (m_Toggles[i].IsOn)
            {
                return m_Toggles[i];
            }
        }

        return null;
    }

    /// <summary>Switches every toggle off, whatever <see cref="AllowSwitchOff"/> says.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        bool allow = m_AllowSwitchOff;
        m_AllowSwitchOff = true;
        try
        {
            for (int i = 0; i < m_Toggles.Count; i++)
            {
                m_Toggles[i].Set(false, notify);
            }
        }
        finally
        {
            m_AllowSwitchOff = allow;
        }
    }

    protected override void OnStart() => EnsureOneOn();

    protected override void OnActivated()
    {
        if (IsStarted)
        {
            EnsureOneOn();
        }
    }

    internal void Join(Toggle toggle)
    {
        if (m_Toggles.Contains(toggle))
        {
            return;
        }

        // A member that joins on while another is on gives way: the first one on stays on.
        if (toggle.IsOn && IsRunning && AnyOtherOn(toggle))
        {
            toggle.Set(false, notify: true);
        }

        m_Toggles.Add(toggle);
        if (IsStarted && IsRunning)
        {
            EnsureOneOn();
        }
    }

    internal void Leave(Toggle toggle) => m_Toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle)
    {
        for (int i = 0; i < m_Toggles.Count; i++)
        {
            if (m_Toggles[i] != toggle && m_Toggles[i].IsOn)
            {
                return true;
            }
        }

        return false;
    }

    internal void SwitchOthersOff(Toggle on, bool notify)
    {
        for (int i = 0; i < m_Toggles.Count; i++)
        {
            Toggle other = m_Toggles[i];
            if (other != on && other.IsOn)
            {
                other.Set(false, notify);
            }
        }
    }

    private void EnsureOneOn()
    {
        if (m_Toggles.Count == 0)
        {
            return;
        }

        Toggle? first = FirstOn();
        if (first is null)
        {
            if (!m_AllowSwitchOff)
            {
                m_Toggles[0].IsOn = true;
            }

            return;
        }

        SwitchOthersOff(first, notify: true);
    }
}
