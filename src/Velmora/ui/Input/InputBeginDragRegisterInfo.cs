/*
 * Ties a drag acceptor's begin-drag callback to the base registration: AddListener registers with
 * the base and then attaches the bridge, and RemoveListener undoes both in reverse order.
 */
using Velmora.Framework.Timer;
using Velmora.Framework.UI;

/// <summary>A registration of the BeginDrag events of a drag acceptor: the hub listener plus the bridge from the acceptor.</summary>
public sealed class InputBeginDragRegisterInfo : InputEventRegisterInfo<InputUIOnBeginDragEvent>
{
    public DragAcceptor? m_acceptor;

    public InputUIEventDragCallBack? m_OnBeginDrag;

    public override void AddListener()
    {
        base.AddListener();
        if (m_acceptor is not null && m_OnBeginDrag is not null)
        {
            m_acceptor.m_OnBeginDrag += m_OnBeginDrag;
        }
    }

    public override void RemoveListener()
    {
        // The base call gives the record back to its pool, so the bridge is detached while both
        // fields still hold their values.
        if (m_acceptor is not null && m_OnBeginDrag is not null)
        {
            m_acceptor.m_OnBeginDrag -= m_OnBeginDrag;
        }

        base.RemoveListener();
    }

    protected override void ClearReferences()
    {
        base.ClearReferences();
        m_acceptor = null;
        m_OnBeginDrag = null;
    }

    protected override void PutBack() => HeapObjectPool<InputBeginDragRegisterInfo>.PutObject(this);
}
