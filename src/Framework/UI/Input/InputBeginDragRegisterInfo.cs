/*
 * Ties one begin-drag handler to a drag acceptor: the acceptor's callback dispatches an event, and
 * the input manager passes it to the handler registered under the same key.
 */
namespace Velmora.Framework;

/// <summary>A registration that also hooks a drag acceptor's begin-drag callback.</summary>
public class InputBeginDragRegisterInfo : InputEventRegisterInfo<InputUIOnBeginDragEvent>
{
    public DragAcceptor? m_acceptor;

    /// <summary>
    /// Must stay the same delegate between AddListener and RemoveListener, or the removal matches
    /// nothing.
    /// </summary>
    public InputUIEventDragCallBack? m_OnBeginDrag;

    public override void AddListener()
    {
        base.AddListener();
        if (m_acceptor != null)
        {
            m_acceptor.m_OnBeginDrag += m_OnBeginDrag;
        }
    }

    public override void RemoveListener()
    {
        base.RemoveListener();
        if (m_acceptor != null)
        {
            m_acceptor.m_OnBeginDrag -= m_OnBeginDrag;
        }
    }

    protected override void ReturnToPool() => HeapObjectPool<InputBeginDragRegisterInfo>.PutObject(this);
}
