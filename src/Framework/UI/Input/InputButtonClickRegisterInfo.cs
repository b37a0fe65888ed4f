/*
 * Links a button to a click handler in two steps: the button runs m_OnClick, which dispatches a
 * click event, and the input manager hands that event to the handler registered under eventKey.
 */
using Engine.UI.Controls;

namespace Velmora.Framework;

/// <summary>A click registration that also hooks a button's click.</summary>
public class InputButtonClickRegisterInfo : InputEventRegisterInfo<InputUIOnClickEvent>
{
    public Button? m_button;

    /// <summary>
    /// The button's hook is taken off by this same delegate, so do not replace it while registered.
    /// </summary>
    public Action? m_OnClick;

    public override void AddListener()
    {
        base.AddListener();
        if (m_button != null && m_OnClick != null)
        {
            m_button.OnClick.AddListener(m_OnClick);
        }
    }

    public override void RemoveListener()
    {
        base.RemoveListener();
        if (m_button != null && m_OnClick != null)
        {
            m_button.OnClick.RemoveListener(m_OnClick);
        }
    }

    protected override void ReturnToPool() => HeapObjectPool<InputButtonClickRegisterInfo>.PutObject(this);
}
