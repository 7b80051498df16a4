/*
 * Fills an input snapshot from the window library's current state and its queues of pressed keys
 * and typed characters. The set of held keys survives between polls and turns that state into one
 * press and one release per key. The letterbox must be set before Poll, which maps the pointer
 * through it.
 */
using System.Text;
using Raylib_cs;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;

namespace Velmora.Engine.Raylib.Input;

/// <summary>The mouse as finger 0 and the keyboard, read from the window once per frame.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    private readonly HashSet<Key> _held = [];
    /// <summary>
    /// Collects releases first, because a set can't be changed while it is enumerated by foreach;
    /// reused so that polling needs no new list.
    /// </summary>
    private readonly List<Key> _releasedScratch = [];

    /// <summary>Updated by the host whenever the window size changes.</summary>
    public Letterbox Letterbox { get; set; }

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.PointerPressed = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        snapshot.PointerPosition = Letterbox.WindowToScreen(Raylib_cs.Raylib.GetMousePosition());
        snapshot.Scroll = Raylib_cs.Raylib.GetMouseWheelMove();

        // Zero marks an empty queue. A key tapped between two polls is still queued, so it is
        // reported as pressed here and released below in the same snapshot.
        for (var code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            var key = KeyMap.From((KeyboardKey)code);
            if (key != Key.None && _held.Add(key))
            {
                snapshot.KeysPressed.Add(key);
            }
        }

        _releasedScratch.Clear();
        foreach (var key in _held)
        {
            if (!Raylib_cs.Raylib.IsKeyDown(KeyMap.To(key)))
            {
                _releasedScratch.Add(key);
            }
        }

        foreach (var key in _releasedScratch)
        {
            _held.Remove(key);
            snapshot.KeysReleased.Add(key);
        }

        for (var c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            AppendCodepoint(snapshot.Text, c);
        }
    }

    private static void AppendCodepoint(StringBuilder text, int codepoint)
    {
        // ConvertFromUtf32 throws on surrogates and on values past 0x10FFFF; a codepoint above
        // 0xFFFF is appended as two chars.
        if (codepoint is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
        {
            text.Append(char.ConvertFromUtf32(codepoint));
        }
    }
}
