/*
 * Feeds an acceptor's drag movements to one handler: the handler is registered under eventKey, and
 * m_OnDrag, hooked to the acceptor, dispatches the events that reach it.
 */
namespace Velmora.Framework;

/// <summary>A registration that also hooks a drag acceptor's drag callback.</summary>
public class InputDragRegisterInfo : InputEventRegisterInfo<InputUIOnDragEvent>
{
    public DragAcceptor? m_acceptor;

    public InputUIEventDragCallBack? m_OnDrag;

    public override void AddListener()
    {
        base.AddListener();
        // Without an acceptor only the handler is registered; it still hears events dispatched
        // under its key from elsewhere.
        if (m_acceptor != null)
        {
            m_acceptor.m_OnDrag += m_OnDrag;
        }
    }

    public override void RemoveListener()
    {
        base.RemoveListener();
        if (m_acceptor != null)
        {
            m_acceptor.m_OnDrag -= m_OnDrag;
        }
    }

    protected override void ReturnToPool() => HeapObjectPool<InputDragRegisterInfo>.PutObject(this);
}
