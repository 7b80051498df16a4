/*
 * Ties a pooled record to both the hub and a LongPressAcceptor: the acceptor raises m_OnLongPress,
 * which dispatches the event that the hub hands to callBack.
 */
using Velmora.Framework.Timer;
using Velmora.Framework.UI;

/// <summary>A long-press registration: the hub listener plus the bridge from the acceptor's raises.</summary>
public sealed class InputlongPressRegisterInfo : InputEventRegisterInfo<InputUILongPressEvent>
{
    public LongPressAcceptor? m_acceptor;

    public InputUIEventLongPressCallBack? m_OnLongPress;

    public override void AddListener()
    {
        base.AddListener();
        if (m_acceptor is not null && m_OnLongPress is not null)
        {
            m_acceptor.OnLongPress += m_OnLongPress;
        }
    }

    public override void RemoveListener()
    {
        // Unsubscribing comes first because the base call clears both fields and pools the record.
        if (m_acceptor is not null && m_OnLongPress is not null)
        {
            m_acceptor.OnLongPress -= m_OnLongPress;
        }

        base.RemoveListener();
    }

    protected override void ClearReferences()
    {
        base.ClearReferences();
        m_acceptor = null;
        m_OnLongPress = null;
    }

    /// <summary>
    /// Without this override the record would land in the base class's pool, where
    /// GetLongPressListener never looks.
    /// </summary>
    protected override void PutBack() => HeapObjectPool<InputlongPressRegisterInfo>.PutObject(this);
}
