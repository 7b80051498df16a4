using Velmora.Framework.Timer;
using Velmora.Framework.UI;

/// <summary>A registration of the Drag events of a drag acceptor: the hub listener plus the bridge from the acceptor.</summary>
public sealed class InputDragRegisterInfo : InputEventRegisterInfo<InputUIOnDragEvent>
{
    public DragAcceptor? m_acceptor;

    public InputUIEventDragCallBack? m_OnDrag;

    public override void AddListener()
    {
        base.AddListener();
        if (m_acceptor is not null && m_OnDrag is not null)
        {
            m_acceptor.m_OnDrag += m_OnDrag;
        }
    }

    public override void RemoveListener()
    {
        if (m_acceptor is not null && m_OnDrag is not null)
        {
            m_acceptor.m_OnDrag -= m_OnDrag;
        }

        base.RemoveListener();
    }

    protected override void ClearReferences()
    {
        base.ClearReferences();
        m_acceptor = null;
        m_OnDrag = null;
    }

    protected override void PutBack() => HeapObjectPool<InputDragRegisterInfo>.PutObject(this);
}
