namespace Velmora.Framework.Event;

/// <summary>Argument object of an event pool: carries the id its handlers subscribed to.</summary>
public abstract class BaseEventArgs : VelmoraFrameworkEventArgs
{
    public abstract int Id { get; }
}
