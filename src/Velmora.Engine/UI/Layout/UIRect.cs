using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Layout;

/// <summary>
/// A rectangle of the UI: a transform whose position and size follow the parent rectangle through
/// anchors. <see cref="AnchorMin"/> and <see cref="AnchorMax"/> are fractions of the parent's
/// rectangle ((0, 0) bottom-left, (1, 1) top-right); the rectangle's size is the anchors' span of
/// the parent plus <see cref="SizeDelta"/>, and its <see cref="Pivot"/> sits
/// <see cref="AnchoredPosition"/> away from the point between the anchors that the pivot picks.
/// All lengths are local units of the parent, Y up; under a canvas they are canvas units (pixels
/// of the reference resolution). A parent that is not a UI rectangle counts as a rectangle of size
/// zero at its origin. Layout is applied as soon as a value changes, children depending on this
/// rectangle following at once, so nothing is recomputed per frame; moving the transform's local
/// position directly moves the anchored position with it.
/// </summary>
public partial class UIRect : Transform
{
    private static readonly Vector2 s_half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = s_half;
    private Vector2 _anchorMax = s_half;
    private Vector2 _pivot = s_half;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    // The point of the parent's space the anchored position was last measured from. Local
    // position is kept equal to it plus the anchored position; a difference means someone moved
    // the transform directly.
    private Vector2 _anchorReference;
    // Not a rectangle yet, so the first layout counts as a change and children follow it.
    private Rect _rect = new(float.NaN, float.NaN, float.NaN, float.NaN);
    private bool _reparentKeepsWorld;

    internal UIRect(SceneObject owner)
        : base(owner)
    {
    }

    /// <summary>The lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin != value)
            {
                SyncFromLocalPosition();
                _anchorMin = value;
                ApplyLayout();
            }
        }
    }

    /// <summary>The upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax != value)
            {
                SyncFromLocalPosition();
                _anchorMax = value;
                ApplyLayout();
            }
        }
    }

    /// <summary>
    /// The point of the rectangle the transform's position stands for, as a fraction of its size:
    /// (0, 0) bottom-left, (1, 1) top-right. Rotation and scale happen around it.
    /// </summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot != value)
            {
                SyncFromLocalPosition();
                _pivot = value;
                ApplyLayout();
            }
        }
    }

    /// <summary>The size beyond the anchors' span: the full size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta != value)
            {
                SyncFromLocalPosition();
                _sizeDelta = value;
                ApplyLayout();
            }
        }
    }

    /// <summary>The pivot's offset from its reference point between the anchors, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromLocalPosition();
            return _anchoredPosition;
        }

        set
        {
            SyncFromLocalPosition();
            if (_anchoredPosition != value)
            {
                _anchoredPosition = value;
                WriteLocalPosition();
            }
        }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, LocalPosition.Z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            if (LocalPosition.Z != value.Z)
            {
                LocalPosition = LocalPosition with { Z = value.Z };
            }
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var shift = value - OffsetMin;
            SetSizeAndPosition(_sizeDelta - shift, _anchoredPosition + (shift * (Vector2.One - _pivot)));
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var shift = value - OffsetMax;
            SetSizeAndPosition(_sizeDelta + shift, _anchoredPosition + (shift * _pivot));
        }
    }

    /// <summary>The rectangle in its own local space: the minimum corner relative to the pivot, and the size.</summary>
    public Rect Rect => _rect;

    /// <summary>Bumped whenever <see cref="Rect"/> changes, so graphics and widgets can cache what they derive from it.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSize(RectAxis axis, float size)
    {
        var parentSize = ParentRect().Size;
        var delta = _sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - (parentSize.X * (_anchorMax.X - _anchorMin.X));
        }
        else
        {
            delta.Y = size - (parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
        }

        SizeDelta = delta;
    }

    /// <summary>Sets the width and height, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect().Size;
        SizeDelta = size - (parentSize * (_anchorMax - _anchorMin));
    }

    /// <summary>
    /// Places the rectangle against one edge of its parent: anchored to that edge,
    /// <paramref name="inset"/> away from it and <paramref name="size"/> long across it. The other
    /// axis is left as it is.
    /// </summary>
    public void SetInsetAndSize(RectEdge edge, float inset, float size)
    {
        SyncFromLocalPosition();
        var horizontal = edge is RectEdge.Left or RectEdge.Right;
        var far = edge is RectEdge.Right or RectEdge.Top;
        var anchor = far ? 1f : 0f;
        var anchorMin = _anchorMin;
        var anchorMax = _anchorMax;
        var sizeDelta = _sizeDelta;
        var position = _anchoredPosition;
        if (horizontal)
        {
            anchorMin.X = anchorMax.X = anchor;
            sizeDelta.X = size;
            position.X = far ? -inset - (size * (1f - _pivot.X)) : inset + (size * _pivot.X);
        }
        else
        {
            anchorMin.Y = anchorMax.Y = anchor;
            sizeDelta.Y = size;
            position.Y = far ? -inset - (size * (1f - _pivot.Y)) : inset + (size * _pivot.Y);
        }

        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = sizeDelta;
        _anchoredPosition = position;
        ApplyLayout();
    }

    /// <summary>Stretches the rectangle over the parent, <paramref name="inset"/> in from every edge.</summary>
    public void FillParent(float inset = 0f)
    {
        SyncFromLocalPosition();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-2f * inset);
        _anchoredPosition = inset * (Vector2.One - (2f * _pivot));
        ApplyLayout();
    }

    /// <summary>The rectangle's corners in its local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        }

        var r = _rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>The rectangle's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var toWorld = LocalToWorld;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], toWorld);
        }
    }

    /// <summary>Copies another rectangle's layout values (anchors, pivot, size, position) onto this one.</summary>
    internal void CopyLayoutFrom(UIRect other)
    {
        _anchorMin = other._anchorMin;
        _anchorMax = other._anchorMax;
        _pivot = other._pivot;
        _sizeDelta = other._sizeDelta;
        _anchoredPosition = other.AnchoredPosition;
        ApplyLayout();
    }

    /// <summary>Takes the current local position as it is, measuring the anchored position from the parent as it is now.</summary>
    internal void AdoptLocalPosition()
    {
        _anchorReference = AnchorReference(ParentRect());
        _anchoredPosition = new Vector2(LocalPosition.X, LocalPosition.Y) - _anchorReference;
        ApplyLayout();
    }

    internal override void CopyInto(SceneObject target)
    {
        var copy = target.AddUIRect();
        copy.CopyLocalValuesFrom(this);
        copy.CopyLayoutFrom(this);
    }

    /// <inheritdoc />
    /// <remarks>Only read by <see cref="Transform.SetParent"/> when the caller asked to keep the world position.</remarks>
    protected override bool KeepsWorldOnReparent
    {
        get
        {
            _reparentKeepsWorld = true;
            return true;
        }
    }

    protected override void OnParentChanged()
    {
        if (_reparentKeepsWorld)
        {
            // The world position was kept: measure the anchored position from the new parent.
            _reparentKeepsWorld = false;
            AdoptLocalPosition();
        }
        else
        {
            // The local values were kept: the anchored values stay and the rectangle follows the new parent.
            SyncFromLocalPosition();
            ApplyLayout();
        }
    }

    private Rect ParentRect() => Parent is UIRect parent ? parent._rect : default;

    private Vector2 AnchorReference(Rect parent) =>
        parent.Position + (parent.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot));

    private void SetSizeAndPosition(Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        SyncFromLocalPosition();
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
        ApplyLayout();
    }

    private void SyncFromLocalPosition()
    {
        var local = LocalPosition;
        var expected = _anchorReference + _anchoredPosition;
        if (local.X != expected.X || local.Y != expected.Y)
        {
            _anchoredPosition = new Vector2(local.X, local.Y) - _anchorReference;
        }
    }

    private void WriteLocalPosition()
    {
        var local = LocalPosition;
        var xy = _anchorReference + _anchoredPosition;
        if (local.X != xy.X || local.Y != xy.Y)
        {
            LocalPosition = new Vector3(xy, local.Z);
        }
    }

    /// <summary>
    /// Recomputes the rectangle and the local position from the anchored values and the parent.
    /// Callers bring the anchored position up to date first if the transform may have been moved.
    /// </summary>
    private void ApplyLayout()
    {
        var parent = ParentRect();
        var size = (parent.Size * (_anchorMax - _anchorMin)) + _sizeDelta;
        _anchorReference = AnchorReference(parent);
        WriteLocalPosition();
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        if (rect == _rect)
        {
            return;
        }

        _rect = rect;
        LayoutVersion++;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is UIRect child)
            {
                child.SyncFromLocalPosition();
                child.ApplyLayout();
            }
        }
    }
}
