using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Widgets;

public partial class ScrollView
{
    private const float EdgeTolerance = 1e-3f;

    /// <summary>
    /// Where the view is over the content, 0..1 per axis: X 0 shows the content's left edge and 1 its
    /// right edge, Y 0 its bottom and 1 its top. Along an axis where the content is no larger than the
    /// view it reads 0, or 1 when the content sits above (or right of) the view's start. Setting it
    /// moves the content at once, along both axes whether scrolled or not, and stops motion on them.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>The content's rectangle in the viewport's local space (relative to the viewport's pivot).</summary>
    public Rect ContentBounds
    {
        get
        {
            if (_content is not { } content)
            {
                return default;
            }

            var rect = content.Rect;
            var scale = content.LocalScale;
            var position = content.LocalPosition;
            var min = new Vector2(position.X + (rect.X * scale.X), position.Y + (rect.Y * scale.Y));
            var size = new Vector2(rect.Width * scale.X, rect.Height * scale.Y);
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    private float GetNormalized(int axis)
    {
        var view = Viewport.Rect;
        var content = ContentBounds;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var contentMin = axis == 0 ? content.XMin : content.YMin;
        var hidden = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        if (hidden <= 0f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (_content is not { } content)
        {
            return;
        }

        var target = ContentPositionAt(axis, value);
        var position = content.AnchoredPosition;
        var velocity = Velocity;
        if (axis == 0)
        {
            position.X = target;
            velocity.X = 0f;
        }
        else
        {
            position.Y = target;
            velocity.Y = 0f;
        }

        Velocity = velocity;
        _gliding = false;
        if (position != content.AnchoredPosition)
        {
            content.AnchoredPosition = position;
        }
    }

    /// <summary>The content's anchored position along <paramref name="axis"/> that shows normalised position <paramref name="value"/>.</summary>
    private float ContentPositionAt(int axis, float value)
    {
        var view = Viewport.Rect;
        var content = ContentBounds;
        var anchored = _content!.AnchoredPosition;
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var contentMin = axis == 0 ? content.XMin : content.YMin;
        var wantedMin = (axis == 0 ? view.XMin : view.YMin) - (value * hidden);
        return (axis == 0 ? anchored.X : anchored.Y) + (wantedMin - contentMin);
    }

    /// <summary>
    /// How far the content, moved by <paramref name="delta"/> more, would have to move back to cover
    /// the view along each scrolled axis. A content smaller than the view counts as the view's size,
    /// grown around its pivot, so it rests against the edge its pivot faces.
    /// </summary>
    private Vector2 EdgeOffset(Vector2 delta)
    {
        if (_content is null)
        {
            return Vector2.Zero;
        }

        var view = Viewport.Rect;
        var content = ContentBounds;
        var pivot = _content.Pivot;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = AxisOffset(content.XMin + delta.X, content.Width, view.XMin, view.Width, pivot.X);
        }

        if (Vertical)
        {
            offset.Y = AxisOffset(content.YMin + delta.Y, content.Height, view.YMin, view.Height, pivot.Y);
        }

        return offset;
    }

    private static float AxisOffset(float min, float size, float viewMin, float viewSize, float pivot)
    {
        if (size < viewSize)
        {
            min -= (viewSize - size) * pivot;
            size = viewSize;
        }

        var max = min + size;
        var viewMax = viewMin + viewSize;
        var offset = min > viewMin ? viewMin - min : max < viewMax ? viewMax - max : 0f;

        // Rounding leaves content that was put on an edge a hair off it; that is on the edge.
        return MathF.Abs(offset) < EdgeTolerance ? 0f : offset;
    }
}
