namespace Velmora.Engine.Input;

/// <summary>The platform's pointer and keyboard, polled once per frame by the input system.</summary>
public interface IInputSource
{
    /// <summary>
    /// Writes the current pointer state and the events since the last poll into
    /// <paramref name="snapshot"/>, whose event lists arrive empty.
    /// </summary>
    void Poll(InputSnapshot snapshot);
}
