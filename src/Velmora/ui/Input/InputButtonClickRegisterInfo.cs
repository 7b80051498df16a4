using Velmora.Engine.UI.Widgets;
using Velmora.Framework.Timer;

/// <summary>A click registration: the hub listener plus the bridge from the button's click to the hub.</summary>
public sealed class InputButtonClickRegisterInfo : InputEventRegisterInfo<InputUIOnClickEvent>
{
    public Button? m_button;

    /// <summary>The bridge the button runs on a click.</summary>
    public Action? m_OnClick;

    public override void AddListener()
    {
        base.AddListener();
        if (m_button is not null && m_OnClick is not null)
        {
            m_button.Clicked.AddListener(m_OnClick);
        }
    }

    public override void RemoveListener()
    {
        // The base gives the record back to its pool, so the bridge is detached first.
        if (m_button is not null && m_OnClick is not null)
        {
            m_button.Clicked.RemoveListener(m_OnClick);
        }

        base.RemoveListener();
    }

    protected override void ClearReferences()
    {
        base.ClearReferences();
        m_button = null;
        m_OnClick = null;
    }

    protected override void PutBack() => HeapObjectPool<InputButtonClickRegisterInfo>.PutObject(this);
}
