using System.Numerics;
using Velmora.Engine.Core.Time;

namespace Velmora.Engine.Input;

/// <summary>
/// The frame's input: the pointer as finger 0 and the keys that went down or up this frame.
/// Sampled once at the start of every frame; values stay the same for the whole frame.
/// </summary>
public sealed class InputSystem
{
    private readonly IInputSource _source;
    private readonly InputSnapshot _snapshot = new();
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _wentDown = [];
    private readonly HashSet<Key> _wentUp = [];
    private bool _wasPressed;

    internal InputSystem(IInputSource source, EngineClock clock)
    {
        _source = source;
        _ = clock;
    }

    /// <summary>The source the host polls (the scripted source in headless runs).</summary>
    public IInputSource Source => _source;

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerWentDown { get; private set; }

    /// <summary>True in the frame the pointer was lifted.</summary>
    public bool PointerWentUp { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in screen pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public float Scroll { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>
    /// Whether the pointer is over a UI element that takes ray casts. The UI toolkit installs the
    /// test; until then nothing is UI.
    /// </summary>
    public Func<bool> IsPointerOverUI { get; set; } = static () => false;

    /// <summary>
    /// Whether the pointer is over the immediate-mode GUI: one of its windows, boxes or controls, or
    /// a control of it holds the pointer. The GUI installs the test when it is first used; until
    /// then nothing is GUI.
    /// </summary>
    public Func<bool> IsPointerOverGui { get; set; } = static () => false;

    /// <summary>Whether input is taken at all; while false every query reads as idle.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True when the pointer is over the UI toolkit or the immediate-mode GUI; world input checks this before reacting.</summary>
    public bool IsPointerOverAnyUI() => IsPointerOverUI() || IsPointerOverGui();

    public bool KeyWentDown(Key key) => _wentDown.Contains(key);

    public bool KeyWentUp(Key key) => _wentUp.Contains(key);

    public bool KeyHeld(Key key) => _held.Contains(key);

    /// <summary>True in the frame the back key (Escape) went down.</summary>
    public bool BackWentDown => KeyWentDown(Key.Escape);

    internal void BeginFrame()
    {
        _snapshot.ClearEvents();
        _snapshot.PointerPressed = _wasPressed;
        _snapshot.PointerPosition = PointerPosition;
        _source.Poll(_snapshot);

        _wentDown.Clear();
        _wentUp.Clear();
        if (!Enabled)
        {
            PointerWentDown = PointerWentUp = PointerHeld = false;
            PointerDelta = Vector2.Zero;
            Scroll = 0f;
            TypedText = string.Empty;
            _wasPressed = _snapshot.PointerPressed;
            PointerPosition = _snapshot.PointerPosition;
            return;
        }

        foreach (var key in _snapshot.KeysPressed)
        {
            _wentDown.Add(key);
            _held.Add(key);
        }

        foreach (var key in _snapshot.KeysReleased)
        {
            _wentUp.Add(key);
            _held.Remove(key);
        }

        var pressed = _snapshot.PointerPressed;
        PointerWentDown = pressed && !_wasPressed;
        PointerWentUp = !pressed && _wasPressed;
        PointerHeld = pressed;
        PointerDelta = PointerWentDown ? Vector2.Zero : _snapshot.PointerPosition - PointerPosition;
        PointerPosition = _snapshot.PointerPosition;
        Scroll = _snapshot.Scroll;
        TypedText = _snapshot.Text.Length == 0 ? string.Empty : _snapshot.Text.ToString();
        _wasPressed = pressed;
    }
}
