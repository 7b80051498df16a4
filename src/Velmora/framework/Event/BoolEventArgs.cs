namespace Velmora.Framework.Event;

/// <summary>One flag handed straight to the handlers of one object (pause and focus of the per-frame hub).</summary>
public sealed class BoolEventArgs : VelmoraFrameworkEventArgs
{
    public BoolEventArgs(bool isTrue)
    {
        IsTrue = isTrue;
    }

    public bool IsTrue { get; set; }

    public override void Clear() => IsTrue = false;
}
