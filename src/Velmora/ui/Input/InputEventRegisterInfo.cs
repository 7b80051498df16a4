using Velmora.Framework.Timer;

/// <summary>
/// A registration record of the input layer: its event key, and how to attach and detach it.
/// Records are reused through the heap object pool of their own class. Main thread only.
/// </summary>
public class InputEventRegisterInfo : IHeapObjectInterface
{
    public string eventKey = string.Empty;

    /// <summary>Attaches the registration; nothing in the base.</summary>
    public virtual void AddListener()
    {
    }

    /// <summary>Detaches the registration; nothing in the base.</summary>
    public virtual void RemoveListener()
    {
    }

    public void OnInit()
    {
    }

    public void OnPop()
    {
    }

    public void OnPush()
    {
    }
}
