using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// Scroll areas (at a rectangle, over a content size the caller gives) and scroll views (placed by
/// the layout, over content laid out inside them). Content is clipped to the view and scrolled by
/// the wheel (the innermost view under the pointer takes it), by dragging the content where no
/// control took the press, and by dragging a scroll bar's thumb. Scroll positions are GUI units from
/// the content's top-left and are clamped to the content, so a huge value means "the end".
/// </summary>
public sealed partial class Gui
{
    private readonly Dictionary<int, ScrollState> _scrolls = [];
    private ScrollFrame[] _scrollFrames = new ScrollFrame[4];
    private int _scrollDepth;

    /// <summary>
    /// Starts a scroll area showing <paramref name="view"/> of a content rectangle whose size is
    /// <paramref name="content"/>'s; returns the scroll position to use, after this pass's wheel and
    /// drags. Widgets until <see cref="EndScrollArea"/> are placed in content coordinates.
    /// </summary>
    public Vector2 BeginScrollArea(Rect view, Vector2 scroll, Rect content, GuiStyle? style = null)
    {
        EnsurePass();
        var id = NextControlId();
        return OpenScroll(id, view, scroll, content.Size, style, layout: false);
    }

    public void EndScrollArea()
    {
        EnsurePass();
        RequireContainer(ContainerKind.Scroll, "EndScrollArea");
        var frame = _scrollFrames[_scrollDepth - 1];
        if (frame.Layout)
        {
            throw new InvalidOperationException("EndScrollArea closes a scroll view; use EndScrollView.");
        }

        CloseScroll(frame.Content);
    }

    /// <summary>
    /// Starts a scroll view placed by the layout; by default it stretches both ways, taking the
    /// room its group has to spare. Its content is a vertical layout as wide as the view.
    /// </summary>
    public Vector2 BeginScrollView(Vector2 scroll, GuiSizing sizing = default, GuiStyle? style = null)
    {
        EnsurePass();
        style ??= _skin.ScrollView;
        var id = NextControlId();
        var request = RequestFor(style, in sizing, Vector2.Zero);
        var outer = Allocate(in request, out var spacing);
        var view = Inset(outer, style.Padding);
        var state = StateOf(id);
        var bar = _skin.ScrollbarSize;
        var last = state.ContentSize;
        var contentWidth = MathF.Max(last.X, view.Width - (last.Y > view.Height ? bar : 0f));
        if (style.Shape != GuiShape.None)
        {
            DrawBackground(ToScreen(outer), style, style.Normal);
        }

        scroll = OpenScroll(id, view, scroll, new Vector2(contentWidth, last.Y), null, layout: true);
        ref var frame = ref _scrollFrames[_scrollDepth - 1];
        frame.Request = request;
        frame.Spacing = spacing;
        frame.Outer = outer;
        OpenRootGroup(ControlIds.Mix(id, 7), new Rect(0f, 0f, frame.ClipLocal.Width, 0f), hasHeight: false);
        return scroll;
    }

    public void EndScrollView()
    {
        EnsurePass();
        RequireContainer(ContainerKind.Scroll, "EndScrollView");
        var frame = _scrollFrames[_scrollDepth - 1];
        if (!frame.Layout)
        {
            throw new InvalidOperationException("EndScrollView closes a scroll area; use EndScrollArea.");
        }

        // The smallest width is kept, not the view's, so a view that loses its bar does not keep one.
        var content = CloseRootGroup();
        frame.State.ContentSize = content;
        CloseScroll(new Vector2(MathF.Max(content.X, frame.ClipLocal.Width), content.Y));
        Commit(in frame.Request, frame.Spacing, frame.Outer);
        LastRect = frame.Outer;
    }

    private ScrollState StateOf(int id)
    {
        if (!_scrolls.TryGetValue(id, out var state))
        {
            state = new ScrollState();
            _scrolls.Add(id, state);
        }

        state.SeenFrame = _passFrame;
        return state;
    }

    private Vector2 OpenScroll(int id, Rect view, Vector2 scroll, Vector2 content, GuiStyle? style, bool layout)
    {
        var state = StateOf(id);
        var bar = _skin.ScrollbarSize;
        var barY = content.Y > view.Height;
        var barX = content.X > view.Width - (barY ? bar : 0f);
        barY |= barX && content.Y > view.Height - bar;
        var clip = new Rect(view.X, view.Y, MathF.Max(0f, view.Width - (barY ? bar : 0f)), MathF.Max(0f, view.Height - (barX ? bar : 0f)));
        var max = new Vector2(MathF.Max(0f, content.X - clip.Width), MathF.Max(0f, content.Y - clip.Height));
        scroll = Clamp(scroll, max);

        if (_wheelTarget == id && !_wheelTaken)
        {
            _wheelTaken = true;
            if (max.Y > 0f)
            {
                scroll.Y -= _wheel * _skin.WheelStep;
            }
            else
            {
                scroll.X -= _wheel * _skin.WheelStep;
            }
        }

        if (_held && _activeId == ControlIds.Mix(id, 1))
        {
            scroll -= _pointerDelta / _scale;
        }

        var pointer = ToLocal(_pointer);
        if (_held && _activeId == ControlIds.Mix(id, 2) && max.Y > 0f)
        {
            var thumb = ThumbLength(clip.Height, content.Y);
            scroll.Y = (pointer.Y - state.ThumbGrab - clip.Y) / MathF.Max(1f, clip.Height - thumb) * max.Y;
        }

        if (_held && _activeId == ControlIds.Mix(id, 3) && max.X > 0f)
        {
            var thumb = ThumbLength(clip.Width, content.X);
            scroll.X = (pointer.X - state.ThumbGrab - clip.X) / MathF.Max(1f, clip.Width - thumb) * max.X;
        }

        scroll = Clamp(scroll, max);
        var viewScreen = ToScreen(view);
        if (style is not null)
        {
            DrawBackground(viewScreen, style, style.Normal);
        }

        if (_scrollDepth == _scrollFrames.Length)
        {
            Array.Resize(ref _scrollFrames, _scrollDepth * 2);
        }

        _scrollFrames[_scrollDepth] = new ScrollFrame
        {
            Id = id,
            State = state,
            View = view,
            ClipLocal = clip,
            Scroll = scroll,
            Content = content,
            Max = max,
            BarX = barX,
            BarY = barY,
            Layout = layout,
        };
        var clipScreen = Intersect(Current.Clip, ToScreen(clip));
        PushContainer(ContainerKind.Scroll, Current.Origin + clip.Position - scroll, clipScreen, Current.List, Current.Layer, id);
        _scrollDepth++;
        return scroll;
    }

    private void CloseScroll(Vector2 content)
    {
        if (Current.HasRootGroup)
        {
            CloseRootGroup();
        }

        PopContainer();
        var frame = _scrollFrames[--_scrollDepth];
        _scrollFrames[_scrollDepth] = default;
        var clipScreen = Intersect(Current.Clip, ToScreen(frame.ClipLocal));
        var scrollable = frame.Max.X > 0f || frame.Max.Y > 0f;

        // Controls inside had the first chance at the press; what is left drags the content.
        var dragId = ControlIds.Mix(frame.Id, 1);
        if (scrollable && _wentDown && !_pressTaken && IsOver(clipScreen))
        {
            _activeId = dragId;
            _pressTaken = true;
        }

        if (frame.BarY)
        {
            var track = new Rect(frame.View.X + frame.View.Width - _skin.ScrollbarSize, frame.View.Y, _skin.ScrollbarSize, frame.ClipLocal.Height);
            var length = ThumbLength(track.Height, content.Y);
            var at = frame.Max.Y > 0f ? frame.Scroll.Y / frame.Max.Y * (track.Height - length) : 0f;
            ScrollBar(ControlIds.Mix(frame.Id, 2), frame.State, track, track with { Y = track.Y + at, Height = length }, vertical: true);
        }

        if (frame.BarX)
        {
            var track = new Rect(frame.View.X, frame.View.Y + frame.View.Height - _skin.ScrollbarSize, frame.ClipLocal.Width, _skin.ScrollbarSize);
            var length = ThumbLength(track.Width, content.X);
            var at = frame.Max.X > 0f ? frame.Scroll.X / frame.Max.X * (track.Width - length) : 0f;
            ScrollBar(ControlIds.Mix(frame.Id, 3), frame.State, track, track with { X = track.X + at, Width = length }, vertical: false);
        }

        _building.Scrolls.Add(new ScrollHit(frame.Id, Current.Layer, clipScreen, _scrollDepth, frame.Max.X > 0f, frame.Max.Y > 0f));
        NoteRegion(ToScreen(frame.View));
    }

    private void ScrollBar(int id, ScrollState state, Rect track, Rect thumb, bool vertical)
    {
        var thumbScreen = ToScreen(thumb);
        var interaction = Interact(id, thumbScreen);
        if (interaction.Took)
        {
            var pointer = ToLocal(_pointer);
            state.ThumbGrab = vertical ? pointer.Y - thumb.Y : pointer.X - thumb.X;
        }

        var radius = _skin.ScrollbarSize * 0.5f * _scale.Y;
        RoundedRect(ToScreen(track), radius, _skin.ScrollbarTrack, _skin.ScrollbarTrack);
        var color = interaction.Holding ? _skin.ScrollbarThumbActive : interaction.Hot ? _skin.ScrollbarThumbHover : _skin.ScrollbarThumb;
        RoundedRect(thumbScreen, radius, color, color);
    }

    private float ThumbLength(float track, float content) =>
        content <= 0f ? track : MathF.Min(track, MathF.Max(_skin.ScrollbarSize * 2f, track * track / content));

    private static Vector2 Clamp(Vector2 scroll, Vector2 max)
    {
        // NaN (from a caller's arithmetic) reads as the start rather than poisoning the layout.
        var x = float.IsNaN(scroll.X) ? 0f : Math.Clamp(scroll.X, 0f, max.X);
        var y = float.IsNaN(scroll.Y) ? 0f : Math.Clamp(scroll.Y, 0f, max.Y);
        return new Vector2(x, y);
    }

    /// <summary>
    /// An open scroll area or view. Rectangles are GUI units of the container it sits in: the view
    /// inside the style's padding, and for a scroll view the outer rectangle the layout gave it.
    /// </summary>
    private struct ScrollFrame
    {
        public int Id;
        public ScrollState State;
        public Rect View;
        public Rect Outer;
        public Rect ClipLocal;
        public Vector2 Scroll;
        public Vector2 Content;
        public Vector2 Max;
        public bool BarX;
        public bool BarY;
        public bool Layout;
        public ElementRequest Request;
        public float Spacing;
    }
}
