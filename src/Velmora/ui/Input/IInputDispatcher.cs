/// <summary>
/// The dispatcher of one input event class: listeners by event key and the every-event callback
/// that was current when the dispatcher was created. Main thread only.
/// </summary>
public abstract class IInputDispatcher
{
    /// <summary>Told every event with its key; may be null.</summary>
    public InputEventCallBack? m_OnAllEventDispatch;

    /// <summary>Adds an untyped listener under <paramref name="eventKey"/>.</summary>
    public abstract void AddListener(string eventKey, InputEventHandle<IInputEventBase> callBack);

    public abstract void RemoveListener(string eventKey, InputEventHandle<IInputEventBase> callBack);

    /// <summary>Dispatches an event of this dispatcher's class; another class fails with a cast error.</summary>
    public abstract void Dispatch(IInputEventBase inputEvent);

    /// <summary>Offers the event to the every-event callback; a throwing callback is logged.</summary>
    public void AllEventDispatch(string eventName, IInputEventBase inputEvent)
    {
        if (m_OnAllEventDispatch is null)
        {
            return;
        }

        try
        {
            m_OnAllEventDispatch(eventName, inputEvent);
        }
        catch (Exception e)
        {
            Velmora.Framework.Log.Error("AllEventDispatch name: " + eventName + " key: " + inputEvent.EventKey + " Exception:" + e);
        }
    }
}
