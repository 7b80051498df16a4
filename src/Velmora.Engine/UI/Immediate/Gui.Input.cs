using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Immediate;

public sealed partial class Gui
{
    private readonly Dictionary<int, WindowState> _windows = [];
    private readonly List<int> _zOrder = [];
    private Vector2 _pointer;
    private Vector2 _pointerDelta;
    private bool _wentDown;
    private bool _wentUp;
    private bool _held;
    private float _wheel;
    private string _typed = string.Empty;
    private bool _pressTaken;
    private bool _wheelTaken;
    private int _hoverLayer = ScreenLayer;
    private int _wheelTarget;
    private int _activeId;
    private int _hotId;
    private int _focusId;
    private bool _focusClaimed;
    private bool _focusSeen;

    /// <summary>The control under the pointer that could take it, in the current or last pass; 0 for none.</summary>
    public int HotId => _hotId;

    /// <summary>The control that holds the pointer since it was pressed on it; 0 for none.</summary>
    public int ActiveId => _activeId;

    /// <summary>The text field with keyboard focus; 0 for none.</summary>
    public int FocusedId => _focusId;

    /// <summary>The id given to the last control.</summary>
    public int LastControlId { get; private set; }

    /// <summary>The pointer in GUI units of the current container (screen, window, area or scroll content).</summary>
    public Vector2 PointerPosition
    {
        get
        {
            EnsurePass();
            return ToLocal(_pointer);
        }
    }

    /// <summary>Takes keyboard focus from whichever text field has it.</summary>
    public void ClearFocus() => _focusId = 0;

    private void ReadInput()
    {
        var input = _runtime.Input;
        var position = input.PointerPosition;
        _pointer = new Vector2(position.X, _screenHeight - position.Y);
        _pointerDelta = new Vector2(input.PointerDelta.X, -input.PointerDelta.Y);
        _wentDown = input.PointerWentDown;
        _wentUp = input.PointerWentUp;
        _held = input.PointerHeld;
        _wheel = input.Scroll;
        _typed = input.TypedText;
        _pressTaken = false;
        _wheelTaken = false;
        _focusClaimed = false;
        _focusSeen = false;
        _hotId = 0;
        if (!_held && !_wentUp)
        {
            // The release happened in a frame without a pass.
            _activeId = 0;
        }

        // Windows are hit-tested where the last pass drew them, front first, so the top one wins.
        _hoverLayer = HoverLayerAt(_pointer);
        if (_wentDown && _hoverLayer != ScreenLayer)
        {
            BringToFront(_hoverLayer);
        }

        _wheelTarget = _wheel != 0f ? WheelTargetAt(_pointer) : 0;
    }

    private void FinishInput()
    {
        if (!_held)
        {
            _activeId = 0;
        }

        if ((_wentDown && !_focusClaimed) || !_focusSeen)
        {
            _focusId = 0;
        }
    }

    private int HoverLayerAt(Vector2 point)
    {
        if (!IsLive(_published))
        {
            return ScreenLayer;
        }

        var windows = _published.Windows;
        for (var i = windows.Count - 1; i >= 0; i--)
        {
            if (Inside(windows[i].Screen, point))
            {
                return windows[i].Id;
            }
        }

        return ScreenLayer;
    }

    /// <summary>The innermost scroll view under the pointer in the last pass that can scroll at all.</summary>
    private int WheelTargetAt(Vector2 point)
    {
        if (!IsLive(_published))
        {
            return 0;
        }

        var target = 0;
        var depth = -1;
        foreach (var hit in _published.Scrolls)
        {
            if (hit.Layer == _hoverLayer && hit.Depth >= depth && (hit.CanScrollX || hit.CanScrollY) && Inside(hit.Screen, point))
            {
                target = hit.Id;
                depth = hit.Depth;
            }
        }

        return target;
    }

    private void BringToFront(int windowId)
    {
        var at = _zOrder.IndexOf(windowId);
        if (at >= 0 && at != _zOrder.Count - 1)
        {
            _zOrder.RemoveAt(at);
            _zOrder.Add(windowId);
        }
    }

    /// <summary>
    /// Hit-tests a control and updates the hot and active ids: the first control in call order that
    /// sees the press under the pointer takes it, and holds the pointer until it is lifted.
    /// </summary>
    private Interaction Interact(int id, Rect screen)
    {
        var over = IsOver(screen);
        var hot = over && (_activeId == 0 || _activeId == id);
        if (hot)
        {
            _hotId = id;
        }

        var took = false;
        if (hot && _wentDown && !_pressTaken)
        {
            _activeId = id;
            _pressTaken = true;
            took = true;
        }

        var holding = _activeId == id;
        var released = holding && _wentUp;
        if (released)
        {
            _activeId = 0;
        }

        NoteRegion(screen);
        return new Interaction(over, hot, holding, released, took);
    }

    /// <summary>Whether the pointer is over a screen rectangle of the current container and nothing above it.</summary>
    private bool IsOver(Rect screen) =>
        _hoverLayer == Current.Layer && Inside(Current.Clip, _pointer) && Inside(screen, _pointer);

    /// <summary>Remembers a rectangle outside any window that holds the pointer for the world below.</summary>
    private void NoteRegion(Rect screen)
    {
        if (Current.Layer != ScreenLayer)
        {
            return;
        }

        var visible = Intersect(screen, Current.Clip);
        if (visible.Width > 0f && visible.Height > 0f)
        {
            _building.ScreenRegions.Add(visible);
        }
    }

    /// <summary>A point in screen pixels (origin top-left) in GUI units of the current container.</summary>
    private Vector2 ToLocal(Vector2 screenPoint) => ((screenPoint - _offset) / _scale) - Current.Origin;

    /// <summary>Half-open containment, so a point on the edge shared by two neighbours hits only one.</summary>
    private static bool Inside(Rect r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Width, b.X + b.Width);
        var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    /// <summary>
    /// What happened to a control in this pass. <see cref="Holding"/> is true while it holds the
    /// pointer, the pass of the release included; <see cref="Took"/> only in the pass of the press.
    /// </summary>
    private readonly record struct Interaction(bool Over, bool Hot, bool Holding, bool Released, bool Took)
    {
        public bool Clicked => Released && Over;

        public bool Pressed => Holding && Over && !Released;
    }
}
