using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI.Widgets;

/// <summary>
/// Scrolls a <see cref="Content"/> rectangle, a child of the <see cref="Viewport"/>, by dragging and
/// by the wheel. The viewport (the scroll view's own rectangle unless set) gets a
/// <see cref="RectMask"/>; it, or something under it, needs a graphic that takes ray casts so empty
/// areas catch the finger. Drags that start on buttons inside the content come here once they pass the
/// event system's threshold, so they scroll instead of clicking; a press stops the content. After a
/// drag the content glides on (<see cref="Inertia"/>) and, when pulled past an edge, springs back
/// (<see cref="ScrollMovement.Elastic"/>). Positions are the content's anchored position, in the
/// viewport's units; times are real seconds. The motion steps in the after-frame pass, which also
/// raises <see cref="ValueChanged"/>. Registered for templates as "ScrollView".
/// </summary>
public partial class ScrollView : Component,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private UIRect? _content;
    private UIRect? _viewport;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;

    /// <summary>The scrolled rectangle; a direct child of <see cref="Viewport"/>, unrotated.</summary>
    public UIRect? Content
    {
        get => _content;
        set
        {
            _content = value;
            StopMovement();
        }
    }

    /// <summary>The visible window onto the content: the scroll view's own rectangle unless set. It gets a <see cref="RectMask"/>.</summary>
    public UIRect Viewport
    {
        get => _viewport ?? SceneObject.AddUIRect();
        set
        {
            _viewport = value;
            AddMask();
        }
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>About how many seconds an elastic content takes to spring back inside its edges.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content glides on after a drag, slowing by <see cref="DecelerationRate"/>.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed the gliding content keeps after one second; 0 stops at once.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units the content moves per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>The content's speed in units per real second; set it to fling the content.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>True while a finger drags the content.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>
    /// Raised with <see cref="NormalizedPosition"/> in the after-frame pass of every frame in which the
    /// content moved or the content or viewport changed size.
    /// </summary>
    public ComponentEvent<Vector2> ValueChanged { get; } = new();

    /// <summary>Stops gliding, springing and any <see cref="ScrollTo"/>; the content stays where it is.</summary>
    public void StopMovement()
    {
        Velocity = Vector2.Zero;
        _gliding = false;
    }

    public void OnPotentialDrag(PointerEvent pointer)
    {
        // A finger put down on moving content stops it, as on a phone.
        StopMovement();
    }

    public void OnDragStarted(PointerEvent pointer)
    {
        if (_content is null || !Viewport.TryScreenToLocal(pointer.Position, pointer.EventCamera, out var local))
        {
            return;
        }

        StopMovement();
        _pointerStart = local;
        _contentStart = _content.AnchoredPosition;
        IsDragging = true;
    }

    public void OnDragged(PointerEvent pointer)
    {
        if (!IsDragging || _content is not { } content || !Viewport.TryScreenToLocal(pointer.Position, pointer.EventCamera, out var local))
        {
            return;
        }

        var position = _contentStart + (local - _pointerStart);
        var offset = EdgeOffset(position - content.AnchoredPosition);
        position += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            // Past an edge the content follows the finger less and less.
            var view = Viewport.Rect.Size;
            position.X -= Resistance(offset.X, view.X);
            position.Y -= Resistance(offset.Y, view.Y);
        }

        MoveContent(position);
    }

    public void OnDragEnded(PointerEvent pointer) => IsDragging = false;

    public void OnScrolled(PointerEvent pointer)
    {
        if (_content is not { } content)
        {
            return;
        }

        StopMovement();

        // The wheel turned away from the user shows what is above, or to the left when only horizontal.
        var notches = pointer.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0f, -notches) : new Vector2(notches, 0f);
        var position = content.AnchoredPosition + delta;
        MoveContent(position + EdgeOffset(position - content.AnchoredPosition));
    }

    protected override void OnCreate() => SceneObject.AddUIRect();

    protected override void OnEnable()
    {
        // Not at creation: a template copy creates its components while walking their list.
        AddMask();
        RememberShownState();
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        StopMovement();
    }

    private void AddMask()
    {
        if (IsActiveAndEnabled)
        {
            Viewport.SceneObject.GetOrAddComponent<RectMask>();
        }
    }

    /// <summary>Moves the content along the scrolled axes only.</summary>
    private void MoveContent(Vector2 position)
    {
        if (_content is not { } content)
        {
            return;
        }

        var current = content.AnchoredPosition;
        var next = new Vector2(Horizontal ? position.X : current.X, Vertical ? position.Y : current.Y);
        if (next != current)
        {
            content.AnchoredPosition = next;
        }
    }

    /// <summary>
    /// How far past an edge the content goes when the finger pulls it <paramref name="overStretch"/>
    /// past: nearly as far at first, then less and less, never a whole view.
    /// </summary>
    private static float Resistance(float overStretch, float viewSize)
    {
        if (overStretch == 0f || viewSize <= 0f)
        {
            return overStretch;
        }

        var pulled = MathF.Abs(overStretch);
        var shown = (1f - (1f / ((pulled * 0.55f / viewSize) + 1f))) * viewSize;
        return MathF.Sign(overStretch) * shown;
    }
}
