using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Events;

namespace Velmora.Engine.UI.Lists;

public abstract partial class VirtualList : IInitializePotentialDragHandler
{
    /// <summary>Below this speed, in canvas units per second, a released list counts as resting and snaps.</summary>
    private const float SnapRestSpeed = 240f;

    private bool _animating;
    private int _animationIndex;
    private float _animationAlignment;
    private float _animationTargetOffset;
    private float _animationFrom;
    private float _animationDuration;
    private float _animationElapsed;
    private int _animationStartFrame;
    private Ease _animationEase;
    private Action? _animationCompleted;
    private float _writtenOffset;
    private bool _awaitingSnap;
    private float _lastFrameOffset;

    /// <summary>
    /// How far the content is scrolled from its head, in canvas units: 0 shows the head padding,
    /// <see cref="MaxScrollOffset"/> the tail. Setting it stops any scroll in progress and clamps.
    /// </summary>
    public float ScrollOffset
    {
        get => ReadOffset();
        set
        {
            StopScrolling();
            MoveTo(Math.Clamp(value, 0f, MaxScrollOffset));
        }
    }

    /// <summary>The scroll offset as a fraction of <see cref="MaxScrollOffset"/>; 0 when everything fits.</summary>
    public float NormalizedScrollOffset
    {
        get
        {
            var max = MaxScrollOffset;
            return max > 0f ? ReadOffset() / max : 0f;
        }

        set => ScrollOffset = value * MaxScrollOffset;
    }

    /// <summary>True while <see cref="ScrollTo(int, float, Ease, float, Action?)"/> or a snap is moving the list.</summary>
    public bool IsScrollAnimating => _animating;

    /// <summary>
    /// Whether the list, once a drag of its scroll view ends and the content has slowed down, glides
    /// to the line nearest to <see cref="SnapAlignment"/> and makes its first item the current index.
    /// </summary>
    public bool Snap { get; set; }

    /// <summary>Where in the viewport snapping puts a line: 0 the head, 0.5 the centre, 1 the tail.</summary>
    public float SnapAlignment { get; set; } = 0.5f;

    /// <summary>The seconds a snap takes (real time).</summary>
    public float SnapDuration { get; set; } = 0.25f;

    public Ease SnapEase { get; set; } = Ease.OutCubic;

    /// <summary>The seconds <see cref="ScrollTo(int)"/> takes (real time).</summary>
    public float ScrollDuration { get; set; } = 0.35f;

    /// <summary>The ease of <see cref="ScrollTo(int)"/>.</summary>
    public Ease ScrollEase { get; set; } = Ease.OutCubic;

    /// <summary>Where <see cref="ScrollTo(int)"/> and the template method "JumpTo" put their item: 0 the head, 0.5 the centre, 1 the tail.</summary>
    public float ScrollAlignment { get; set; } = 0.5f;

    /// <summary>
    /// The clamped scroll offset that puts item <paramref name="index"/> at <paramref name="alignment"/>
    /// of the viewport inside the paddings: 0 at the head, 0.5 centred, 1 at the tail.
    /// </summary>
    public float OffsetOf(int index, float alignment)
    {
        EnsureLayout();
        var line = Math.Max(0, index) / _cellsPerLine;
        var viewLength = ViewportLength;
        return Math.Clamp(_layout.OffsetFor(line, alignment, viewLength), 0f, _layout.MaxOffset(viewLength));
    }

    /// <summary>Moves at once so that item <paramref name="index"/> sits at <paramref name="alignment"/> (see <see cref="OffsetOf"/>).</summary>
    public void JumpTo(int index, float alignment = 0.5f)
    {
        StopScrolling();
        if (ItemCount == 0)
        {
            return;
        }

        index = Math.Clamp(index, 0, ItemCount - 1);
        MoveTo(OffsetOf(index, alignment));
        ChangeCurrentIndex(index);
    }

    /// <summary>Glides to item <paramref name="index"/> with <see cref="ScrollDuration"/>, <see cref="ScrollEase"/> and <see cref="ScrollAlignment"/>.</summary>
    public void ScrollTo(int index) => ScrollTo(index, ScrollDuration, ScrollEase, ScrollAlignment);

    /// <summary>
    /// Glides over <paramref name="duration"/> real seconds, eased, until item <paramref name="index"/>
    /// sits at <paramref name="alignment"/>; the target follows the item if the list is laid out again
    /// meanwhile. The first step is taken in the next frame. <paramref name="completed"/> runs when the
    /// item arrives; a scroll stopped by a touch, a jump or another scroll does not call it.
    /// </summary>
    public void ScrollTo(int index, float duration, Ease ease = Ease.OutCubic, float alignment = 0.5f, Action? completed = null)
    {
        if (ItemCount == 0)
        {
            StopScrolling();
            return;
        }

        index = Math.Clamp(index, 0, ItemCount - 1);
        if (duration <= 0f)
        {
            JumpTo(index, alignment);
            completed?.Invoke();
            return;
        }

        StartAnimation(index, 0f, alignment, duration, ease, completed);
        ChangeCurrentIndex(index);
    }

    /// <summary>Glides to a scroll offset (clamped) like <see cref="ScrollTo(int, float, Ease, float, Action?)"/>, without changing <see cref="CurrentIndex"/>.</summary>
    public void ScrollToOffset(float offset, float duration, Ease ease = Ease.OutCubic, Action? completed = null)
    {
        if (duration <= 0f)
        {
            ScrollOffset = offset;
            completed?.Invoke();
            return;
        }

        StartAnimation(-1, offset, 0f, duration, ease, completed);
    }

    /// <summary>Ends a glide or a pending snap where the list is now, without its completion callback; the scroll view's own motion goes on.</summary>
    public void StopScrolling()
    {
        _animating = false;
        _animationCompleted = null;
        _awaitingSnap = false;
    }

    /// <summary>A finger put down on the list's own object stops a glide, as on a phone.</summary>
    void IInitializePotentialDragHandler.OnPotentialDrag(PointerEvent pointer) => StopScrolling();

    private void StartAnimation(int index, float offset, float alignment, float duration, Ease ease, Action? completed)
    {
        StopScrolling();
        _animating = true;
        _animationIndex = index;
        _animationTargetOffset = offset;
        _animationAlignment = alignment;
        _animationFrom = ReadOffset();
        _animationDuration = duration;
        _animationElapsed = 0f;
        _animationEase = ease;
        _animationCompleted = completed;
        _animationStartFrame = Runtime.Time.FrameCount;
        _writtenOffset = _animationFrom;
    }

    private void StepMotion(float delta)
    {
        if (!_animating || Runtime.Time.FrameCount == _animationStartFrame)
        {
            return;
        }

        if (ReadOffset() != _writtenOffset)
        {
            // Something else moved the content (a drag, code): it wins.
            StopScrolling();
            return;
        }

        _animationElapsed += delta;
        var t = MathF.Min(1f, _animationElapsed / _animationDuration);
        var target = _animationIndex >= 0
            ? OffsetOf(_animationIndex, _animationAlignment)
            : Math.Clamp(_animationTargetOffset, 0f, MaxScrollOffset);
        var offset = t >= 1f ? target : _animationFrom + ((target - _animationFrom) * Easing.Evaluate(_animationEase, t));
        MoveTo(offset);
        if (t >= 1f)
        {
            var completed = _animationCompleted;
            _animating = false;
            _animationCompleted = null;
            completed?.Invoke();
        }
    }

    /// <summary>
    /// Called after every frame: a drag of the scroll view ends any glide, and once the released
    /// content slows down below <see cref="SnapRestSpeed"/> inside its range the snap starts.
    /// </summary>
    private void FollowDrag(float offset, float delta)
    {
        var speed = MathF.Abs(ViewSpeed(offset, delta));
        _lastFrameOffset = offset;
        if (_linkedView is { IsDragging: true })
        {
            StopScrolling();
            _awaitingSnap = Snap;
            return;
        }

        if (!_awaitingSnap || _animating || speed > SnapRestSpeed || ItemCount == 0)
        {
            return;
        }

        var max = MaxScrollOffset;
        if (offset < -0.5f || offset > max + 0.5f)
        {
            // Still springing back from past an edge.
            return;
        }

        _awaitingSnap = false;
        var viewLength = ViewportLength;
        var point = offset + _headPadding + (SnapAlignment * (viewLength - _headPadding - _tailPadding));
        var line = _layout.NearestLine(point, SnapAlignment);
        var index = Math.Min(line * _cellsPerLine, ItemCount - 1);
        ScrollTo(index, SnapDuration, SnapEase, SnapAlignment);
    }

    private void MoveTo(float offset)
    {
        // The list's own move replaces whatever the scroll view was doing.
        _linkedView?.StopMovement();
        WriteOffset(offset);
        _writtenOffset = ReadOffset();
        SyncIfLive();
    }

    private void ChangeCurrentIndex(int index)
    {
        if (CurrentIndex == index)
        {
            return;
        }

        CurrentIndex = index;
        SelectionChanged.Invoke(index);
    }
}
