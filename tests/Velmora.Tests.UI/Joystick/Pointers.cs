using System.Numerics;
using Velmora.Engine.UI.Events;

namespace Velmora.Tests.UI.Joystick;

/// <summary>Pointer events as the event system would hand them to a handler.</summary>
internal static class Pointers
{
    public static PointerEvent At(Vector2 position, Vector2 delta = default)
    {
        var pointer = new PointerEvent();
        typeof(PointerEvent).GetProperty(nameof(PointerEvent.Position))!.SetValue(pointer, position);
        typeof(PointerEvent).GetProperty(nameof(PointerEvent.Delta))!.SetValue(pointer, delta);
        return pointer;
    }
}
