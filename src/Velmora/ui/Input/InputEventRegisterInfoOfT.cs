using Velmora.Framework.Timer;

/// <summary>A registration of a typed handler under <see cref="InputEventRegisterInfo.eventKey"/>.</summary>
public class InputEventRegisterInfo<T> : InputEventRegisterInfo
    where T : IInputEventBase
{
    public InputEventHandle<T>? callBack;

    public override void AddListener()
    {
        if (callBack is not null)
        {
            InputManager.AddListener(eventKey, callBack);
        }
    }

    /// <summary>Removes the handler and gives the record back to the pool of its own class.</summary>
    public override void RemoveListener()
    {
        if (callBack is not null)
        {
            InputManager.RemoveListener(eventKey, callBack);
        }

        ClearReferences();
        PutBack();
    }

    /// <summary>Drops what the record points at, so a pooled record keeps no window alive.</summary>
    protected virtual void ClearReferences() => callBack = null;

    /// <summary>Returns the record to the pool of its runtime class.</summary>
    protected virtual void PutBack() => HeapObjectPool<InputEventRegisterInfo<T>>.PutObject(this);
}
