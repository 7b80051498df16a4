/*
 * Couples the base registration for end-drag events with a callback on the acceptor, attached
 * after the base listener and detached before it.
 */
using Velmora.Framework.Timer;
using Velmora.Framework.UI;

/// <summary>A registration of the EndDrag events of a drag acceptor: the hub listener plus the bridge from the acceptor.</summary>
public sealed class InputEndDragRegisterInfo : InputEventRegisterInfo<InputUIOnEndDragEvent>
{
    public DragAcceptor? m_acceptor;

    public InputUIEventDragCallBack? m_OnEndDrag;

    public override void AddListener()
    {
        base.AddListener();
        // RemoveListener tests and uses the same two fields, so set both before this call and keep
        // them unchanged until removal. If either is null, only the base listener is added.
        if (m_acceptor is not null && m_OnEndDrag is not null)
        {
            m_acceptor.m_OnEndDrag += m_OnEndDrag;
        }
    }

    public override void RemoveListener()
    {
        if (m_acceptor is not null && m_OnEndDrag is not null)
        {
            m_acceptor.m_OnEndDrag -= m_OnEndDrag;
        }

        base.RemoveListener();
    }

    protected override void ClearReferences()
    {
        base.ClearReferences();
        m_acceptor = null;
        m_OnEndDrag = null;
    }

    protected override void PutBack() => HeapObjectPool<InputEndDragRegisterInfo>.PutObject(this);
}
