namespace Velmora.Framework.Event;

/// <summary>
/// Base of every event class that travels over the event bus. An event class has a static
/// <c>EventId</c> from <see cref="EventIds"/>, returns it from <see cref="BaseEventArgs.Id"/>, takes its
/// instances from the reference pool in a static <c>Create(...)</c> and resets its payload in
/// <see cref="VelmoraFrameworkEventArgs.Clear"/>. After <c>Fire</c> the object belongs to the bus.
/// </summary>
public abstract class AppEventArgs : BaseEventArgs
{
}
