/*
 * Connects the end of a drag on an acceptor to one handler, with m_OnEndDrag raising the event and
 * the input manager routing it by key.
 */
namespace Velmora.Framework;

/// <summary>A registration that also hooks a drag acceptor's end-drag callback.</summary>
public class InputEndDragRegisterInfo : InputEventRegisterInfo<InputUIOnEndDragEvent>
{
    public DragAcceptor? m_acceptor;

    public InputUIEventDragCallBack? m_OnEndDrag;

    public override void AddListener()
    {
        base.AddListener();
        if (m_acceptor != null)
        {
            m_acceptor.m_OnEndDrag += m_OnEndDrag;
        }
    }

    public override void RemoveListener()
    {
        base.RemoveListener();
        if (m_acceptor != null)
        {
            // Subtracts this record's own delegate; hooks of other records on the acceptor stay.
            m_acceptor.m_OnEndDrag -= m_OnEndDrag;
        }
    }

    protected override void ReturnToPool() => HeapObjectPool<InputEndDragRegisterInfo>.PutObject(this);
}
