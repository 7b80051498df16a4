namespace Velmora.Framework.Event;

/// <summary>Base of every argument object of the framework; poolable, reset by <see cref="Clear"/>.</summary>
public abstract class VelmoraFrameworkEventArgs : EventArgs, IReference
{
    /// <summary>Resets the payload before the object goes back to its pool.</summary>
    public abstract void Clear();
}
