using Velmora.Framework.UI;

namespace Velmora.Framework;

/// <summary>A long-press registration that also hooks a press acceptor's reports.</summary>
public class InputlongPressRegisterInfo : InputEventRegisterInfo<InputUILongPressEvent>
{
    public LongPressAcceptor? m_acceptor;

    public InputUIEventLongPressCallBack? m_OnLongPress;

    public override void AddListener()
    {
        base.AddListener();
        if (m_acceptor != null)
        {
            m_acceptor.OnLongPress += m_OnLongPress;
        }
    }

    public override void RemoveListener()
    {
        base.RemoveListener();
        if (m_acceptor != null)
        {
            m_acceptor.OnLongPress -= m_OnLongPress;
        }
    }

    protected override void ReturnToPool() => HeapObjectPool<InputlongPressRegisterInfo>.PutObject(this);
}
