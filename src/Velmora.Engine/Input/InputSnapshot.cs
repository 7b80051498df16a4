using System.Numerics;
using System.Text;

namespace Velmora.Engine.Input;

/// <summary>
/// What an input source saw since the last poll. Positions are in screen pixels of the render
/// target with the origin at the bottom-left corner.
/// </summary>
public sealed class InputSnapshot
{
    public bool PointerPressed { get; set; }

    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel movement in notches; positive is away from the user.</summary>
    public float Scroll { get; set; }

    public List<Key> KeysPressed { get; } = [];

    public List<Key> KeysReleased { get; } = [];

    /// <summary>Characters typed since the last poll, in order.</summary>
    public StringBuilder Text { get; } = new();

    internal void ClearEvents()
    {
        Scroll = 0f;
        KeysPressed.Clear();
        KeysReleased.Clear();
        Text.Clear();
    }
}
