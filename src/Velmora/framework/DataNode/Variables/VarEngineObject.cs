namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a reference to any engine object (scene object, component or asset).</summary>
public sealed class VarEngineObject : Variable<object?>
{
    public VarEngineObject()
    {
    }

    public VarEngineObject(object? value)
        : base(value)
    {
    }
}
