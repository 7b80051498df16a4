using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// Windows: each is a layer of its own, drawn over everything outside windows, in the order they
/// were last pressed (the pressed one comes to the front). A window is identified by its id; it is
/// laid out vertically inside its padding, grows to fit its content, and can be dragged by a strip
/// given with <see cref="DragWindow(Rect)"/>. Windows are drawn at the top level, not inside
/// areas, scroll views or other windows.
/// </summary>
public sealed partial class Gui
{
    private WindowState? _window;
    private Rect _windowRect;
    private GuiStyle? _windowStyle;
    private GuiContent _windowTitle;
    private int _windowSlot;
    private int _windowSlots;

    /// <summary>
    /// Starts window <paramref name="id"/> at <paramref name="rect"/> (GUI units of the screen).
    /// While it is being dragged the rectangle follows the pointer. End it with <see cref="EndWindow"/>.
    /// </summary>
    public void BeginWindow(int id, Rect rect, GuiContent title, GuiStyle? style = null)
    {
        EnsurePass();
        if (Current.Kind != ContainerKind.Screen || _window is not null)
        {
            throw new InvalidOperationException("Windows are drawn at the top level, one at a time.");
        }

        style ??= _skin.Window;
        var state = WindowOf(id);
        if (state.SeenFrame == _passFrame)
        {
            throw new InvalidOperationException($"Window {id} was already drawn in this pass.");
        }

        state.SeenFrame = _passFrame;
        if (state.DragControl != 0)
        {
            if (_activeId == state.DragControl && _held)
            {
                var pointer = ToLocal(_pointer);
                rect = rect with { X = pointer.X - state.GrabOffset.X, Y = pointer.Y - state.GrabOffset.Y };
            }
            else if (_activeId != state.DragControl)
            {
                state.DragControl = 0;
            }
        }

        // Lay out at the size the content needed last time, so what grows is not clipped.
        var padding = style.Padding;
        var rootKey = ControlIds.Mix(ControlIds.Mix(0x3A7D, id), 1);
        _memos.TryGetValue(rootKey, out var memo);
        var size = new Vector2(MathF.Max(rect.Width, memo.MinWidth + padding.Horizontal), MathF.Max(rect.Height, memo.MinHeight + padding.Vertical));
        _window = state;
        _windowRect = rect;
        _windowStyle = style;
        _windowTitle = title;
        var list = _building.ListFor(id);
        var screen = ToScreen(new Rect(rect.X, rect.Y, size.X, size.Y));
        PushContainer(ContainerKind.Window, rect.Position, Intersect(Current.Clip, screen), list, id, ControlIds.Mix(0x3A7D, id));
        _windowSlot = ReserveBackground(style, out _windowSlots);
        OpenRootGroup(rootKey, new Rect(padding.Left, padding.Top, size.X - padding.Horizontal, size.Y - padding.Vertical), hasHeight: true);
    }

    /// <summary>Ends the window and returns its rectangle: moved by dragging and grown to fit its content.</summary>
    public Rect EndWindow()
    {
        EnsurePass();
        RequireContainer(ContainerKind.Window, "EndWindow");
        var state = _window!;
        var style = _windowStyle!;
        var padding = style.Padding;
        CloseRootGroup();
        ref readonly var memo = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(_memos,
            ControlIds.Mix(ControlIds.Mix(0x3A7D, state.Id), 1));
        var rect = _windowRect with
        {
            Width = MathF.Max(_windowRect.Width, memo.MinWidth + padding.Horizontal),
            Height = MathF.Max(_windowRect.Height, memo.MinHeight + padding.Vertical),
        };

        DrawContent(new Rect(padding.Left, 0f, MathF.Max(0f, rect.Width - padding.Horizontal), padding.Top), style, _windowTitle, style.Normal.Text);
        var list = Current.List;
        PopContainer();
        var screen = ToScreen(rect);
        FillBackground(list, _windowSlot, _windowSlots, screen, style, style.Normal);
        state.Screen = Intersect(screen, Current.Clip);

        // A press inside the window that no control took still belongs to it, not to what is behind.
        if (_wentDown && !_pressTaken && _hoverLayer == state.Id && Inside(state.Screen, _pointer))
        {
            _pressTaken = true;
        }

        _window = null;
        _windowStyle = null;
        _windowTitle = default;
        LastRect = rect;
        return rect;
    }

    /// <summary>
    /// Draws window <paramref name="id"/> with <paramref name="body"/> as its content (called with the
    /// id) and returns its rectangle, as <see cref="BeginWindow"/> and <see cref="EndWindow"/> do.
    /// Keep the body delegate in a field: a new delegate every frame allocates.
    /// </summary>
    public Rect Window(int id, Rect rect, Action<int> body, GuiContent title, GuiStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        BeginWindow(id, rect, title, style);
        var depth = _containerCount;
        try
        {
            body(id);
        }
        catch
        {
            // Close what the body left open, so the rest of the pass is not drawn inside this window.
            Unwind(depth);
            EndWindow();
            throw;
        }

        return EndWindow();
    }

    /// <summary>
    /// Makes <paramref name="strip"/> (GUI units of the window, cut to the window) a handle that
    /// drags the window; (0, 0, float.MaxValue, 20) is the whole top 20 units. Call it in the window's
    /// content; it takes the press before the controls after it.
    /// </summary>
    public void DragWindow(Rect strip)
    {
        EnsurePass();
        if (_window is not { } state || Current.Kind != ContainerKind.Window)
        {
            throw new InvalidOperationException("DragWindow is called inside a window's content.");
        }

        var id = NextControlId();
        var bounds = ToLocal(new Vector2(Current.Clip.X + Current.Clip.Width, Current.Clip.Y + Current.Clip.Height));
        var x = MathF.Max(0f, strip.X);
        var y = MathF.Max(0f, strip.Y);
        var right = MathF.Min(bounds.X, strip.X + MathF.Min(strip.Width, float.MaxValue / 4f));
        var bottom = MathF.Min(bounds.Y, strip.Y + MathF.Min(strip.Height, float.MaxValue / 4f));
        var handle = new Rect(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
        var interaction = Interact(id, ToScreen(handle));
        if (interaction.Took)
        {
            state.DragControl = id;
            state.GrabOffset = ToLocal(_pointer);
        }
    }

    /// <summary>Makes the whole window a drag handle, behind the controls already drawn in it.</summary>
    public void DragWindow() => DragWindow(new Rect(0f, 0f, float.MaxValue, float.MaxValue));

    private WindowState WindowOf(int id)
    {
        if (!_windows.TryGetValue(id, out var state))
        {
            state = new WindowState(id);
            _windows.Add(id, state);
            _zOrder.Add(id);
        }

        return state;
    }
}
