using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Maths;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI.Widgets;

public partial class ScrollView
{
    // Below this speed, in units per second, gliding and springing stop.
    private const float RestSpeed = 1f;

    private bool _gliding;
    private Vector2 _glideFrom;
    private Vector2 _glideTo;
    private float _glideTime;
    private float _glideElapsed;
    private Vector2 _lastPosition;
    private Rect _lastContent;
    private Rect _lastView;
    private bool _hasLast;

    /// <summary>True while a <see cref="ScrollTo"/> or <see cref="ScrollContentTo"/> is under way.</summary>
    public bool IsGliding => _gliding;

    /// <summary>
    /// Glides the content over <paramref name="duration"/> real seconds, easing out, until it shows
    /// <paramref name="normalizedPosition"/> (each axis clamped to 0..1, as the content's size is now).
    /// A press, a drag, the wheel or <see cref="StopMovement"/> cancels it; 0 seconds moves at once.
    /// </summary>
    public void ScrollTo(Vector2 normalizedPosition, float duration)
    {
        if (_content is null)
        {
            return;
        }

        var target = new Vector2(
            ContentPositionAt(0, Math.Clamp(normalizedPosition.X, 0f, 1f)),
            ContentPositionAt(1, Math.Clamp(normalizedPosition.Y, 0f, 1f)));
        ScrollContentTo(target, duration);
    }

    /// <summary>Glides the content to the anchored position <paramref name="contentPosition"/>, as <see cref="ScrollTo"/> does.</summary>
    public void ScrollContentTo(Vector2 contentPosition, float duration)
    {
        if (_content is not { } content)
        {
            return;
        }

        StopMovement();
        if (duration <= 0f)
        {
            content.AnchoredPosition = contentPosition;
            return;
        }

        _glideFrom = content.AnchoredPosition;
        _glideTo = contentPosition;
        _glideTime = duration;
        _glideElapsed = 0f;
        _gliding = true;
    }

    protected override void OnAfterFrame()
    {
        if (_content is not { } content)
        {
            return;
        }

        var delta = Runtime.Time.UnscaledDeltaTime;
        if (delta > 0f)
        {
            if (_gliding)
            {
                Glide(content, delta);
            }
            else
            {
                Settle(content, delta);
            }
        }

        ReportChange(content);
    }

    private void Glide(UIRect content, float delta)
    {
        _glideElapsed += delta;
        var t = Math.Clamp(_glideElapsed / _glideTime, 0f, 1f);
        var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        content.AnchoredPosition = t >= 1f ? _glideTo : Vector2.Lerp(_glideFrom, _glideTo, eased);
        _gliding = t < 1f;
    }

    /// <summary>After a drag: glide on and slow down, and spring back inside the edges.</summary>
    private void Settle(UIRect content, float delta)
    {
        var current = content.AnchoredPosition;
        if (IsDragging)
        {
            if (Inertia)
            {
                // The release speed is the recent drag speed, smoothed so one jerky frame does not fling the list.
                var dragSpeed = (current - _lastPosition) / delta;
                Velocity = Vector2.Lerp(Velocity, dragSpeed, MathF.Min(1f, delta * 10f));
            }

            return;
        }

        var offset = EdgeOffset(Vector2.Zero);
        var velocity = Velocity;
        if (offset == Vector2.Zero && velocity == Vector2.Zero)
        {
            return;
        }

        var position = current;
        var scrolls = new Vector2(Horizontal ? 1f : 0f, Vertical ? 1f : 0f);
        for (var axis = 0; axis < 2; axis++)
        {
            var at = axis == 0 ? position.X : position.Y;
            var speed = (axis == 0 ? velocity.X : velocity.Y) * (axis == 0 ? scrolls.X : scrolls.Y);
            var over = axis == 0 ? offset.X : offset.Y;
            if (Movement == ScrollMovement.Elastic && over != 0f)
            {
                var target = at + over;
                at = Smoothing.SmoothDamp(at, target, ref speed, Elasticity, delta);
                if (MathF.Abs(target - at) < 0.01f)
                {
                    at = target;
                    speed = 0f;
                }
            }
            else if (Inertia)
            {
                speed *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), delta);
                if (MathF.Abs(speed) < RestSpeed)
                {
                    speed = 0f;
                }

                at += speed * delta;
            }
            else
            {
                speed = 0f;
            }

            if (axis == 0)
            {
                position.X = at;
                velocity.X = speed;
            }
            else
            {
                position.Y = at;
                velocity.Y = speed;
            }
        }

        if (Movement == ScrollMovement.Clamped)
        {
            // Gliding into an edge stops there.
            var back = EdgeOffset(position - current);
            position += back;
            velocity = new Vector2(back.X != 0f ? 0f : velocity.X, back.Y != 0f ? 0f : velocity.Y);
        }

        Velocity = velocity;
        MoveContent(position);
    }

    /// <summary>Raises <see cref="ValueChanged"/> when the content moved or either rectangle changed size since the last report.</summary>
    private void ReportChange(UIRect content)
    {
        var position = content.AnchoredPosition;
        var bounds = ContentBounds;
        var view = Viewport.Rect;
        var changed = !_hasLast || position != _lastPosition || bounds != _lastContent || view != _lastView;
        RememberShownState();
        if (changed)
        {
            ValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void RememberShownState()
    {
        if (_content is not { } content)
        {
            _hasLast = false;
            return;
        }

        _lastPosition = content.AnchoredPosition;
        _lastContent = ContentBounds;
        _lastView = Viewport.Rect;
        _hasLast = true;
    }
}
