using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI.Lists;

/// <summary>
/// A scrolling list or grid that keeps cells only for the items in view. Items are laid out in
/// lines along <see cref="Axis"/>, <see cref="CellsPerLine"/> to a line (1 makes a list, more a
/// grid), after <see cref="HeadPadding"/>, with <see cref="Spacing"/> between lines and
/// <see cref="CrossSpacing"/> between the cells of a line, which are centred across the viewport.
/// Cells are copies of <see cref="CellTemplate"/> placed under <see cref="Content"/>; a cell that
/// scrolls out (beyond <see cref="Margin"/>) goes back to a pool and is bound to the next item that
/// scrolls in. The scroll offset is the content's position in the viewport, so anything that moves
/// the content (a scroll view's drag, code) scrolls the list. Derive from
/// <see cref="VirtualList{TItem, TContext}"/>.
/// </summary>
public abstract partial class VirtualList : Component
{
    private SceneObject? _cellTemplate;
    private UIRect? _viewport;
    private UIRect? _content;
    private ListAxis _axis;
    private Vector2 _cellSize;
    private int _cellsPerLine = 1;
    private float _spacing;
    private float _crossSpacing;
    private float _headPadding;
    private float _tailPadding;
    private float _margin = 50f;
    private Func<int, float>? _cellLength;

    /// <summary>The object copied for each cell; it carries the list's cell component. A template kept in the scene should be inactive.</summary>
    public SceneObject? CellTemplate
    {
        get => _cellTemplate;
        set
        {
            if (_cellTemplate == value)
            {
                return;
            }

            _cellTemplate = value;
            DiscardCells();
            Relayout();
        }
    }

    /// <summary>The visible area; null means the scroll view's viewport, or this object's own rectangle without one.</summary>
    public UIRect? Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            Relayout();
        }
    }

    /// <summary>
    /// The rectangle that moves as the list scrolls and holds the cells, a child of the viewport.
    /// Null until the list makes one ("Content") when it first lays out. The list owns its anchors,
    /// pivot and length: it is pinned to the viewport's head edge and stretched across it.
    /// </summary>
    public UIRect? Content
    {
        get => _content;
        set
        {
            _content = value;
            Relayout();
        }
    }

    public ListAxis Axis
    {
        get => _axis;
        set => SetLayoutValue(ref _axis, value);
    }

    /// <summary>The room one cell takes, width by height; a zero component takes the template's size.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set => SetLayoutValue(ref _cellSize, value);
    }

    /// <summary>Cells side by side in a line across the scroll axis: 1 for a list, the column (or row) count of a grid.</summary>
    public int CellsPerLine
    {
        get => _cellsPerLine;
        set => SetLayoutValue(ref _cellsPerLine, Math.Max(1, value));
    }

    /// <summary>The gap between lines, along the scroll axis.</summary>
    public float Spacing
    {
        get => _spacing;
        set => SetLayoutValue(ref _spacing, value);
    }

    /// <summary>The gap between the cells of a line, across the scroll axis.</summary>
    public float CrossSpacing
    {
        get => _crossSpacing;
        set => SetLayoutValue(ref _crossSpacing, value);
    }

    /// <summary>Room before the first line (above it, or left of it).</summary>
    public float HeadPadding
    {
        get => _headPadding;
        set => SetLayoutValue(ref _headPadding, value);
    }

    /// <summary>Room after the last line.</summary>
    public float TailPadding
    {
        get => _tailPadding;
        set => SetLayoutValue(ref _tailPadding, value);
    }

    /// <summary>How far beyond each viewport edge cells are still kept, in canvas units.</summary>
    public float Margin
    {
        get => _margin;
        set => SetLayoutValue(ref _margin, MathF.Max(0f, value));
    }

    /// <summary>
    /// The length along the scroll axis of the cell at an index, for lists whose cells differ;
    /// each cell is sized to its length. Null gives every cell the room of <see cref="CellSize"/>
    /// and leaves cells the size of the template. Only lists (one cell per line) use it. Call
    /// <see cref="Relayout"/> when the lengths change.
    /// </summary>
    public Func<int, float>? CellLength
    {
        get => _cellLength;
        set
        {
            _cellLength = value;
            Relayout();
        }
    }

    /// <summary>Raised with the normalised scroll offset (0 at the head, 1 at the tail) whenever the offset changes.</summary>
    public ComponentEvent<float> Scrolled { get; } = new();

    /// <summary>Raised with <see cref="CurrentIndex"/> when a jump, a scroll or a snap picks a new index.</summary>
    public ComponentEvent<int> SelectionChanged { get; } = new();

    /// <summary>The number of items.</summary>
    public abstract int ItemCount { get; }

    /// <summary>The index last jumped, scrolled or snapped to; -1 before the first.</summary>
    public int CurrentIndex { get; private set; } = -1;

    /// <summary>The width and height of one cell's room as laid out: <see cref="CellSize"/>, completed from the template.</summary>
    public Vector2 EffectiveCellSize => ResolveCellSize();

    /// <summary>The content's length along the scroll axis, paddings included.</summary>
    public float ContentLength
    {
        get
        {
            EnsureLayout();
            return _layout.ContentLength;
        }
    }

    /// <summary>The viewport's length along the scroll axis.</summary>
    public float ViewportLength
    {
        get
        {
            var viewport = ResolveViewport();
            return _axis == ListAxis.Vertical ? viewport.Rect.Height : viewport.Rect.Width;
        }
    }

    /// <summary>The largest offset the list scrolls to; 0 when everything fits.</summary>
    public float MaxScrollOffset
    {
        get
        {
            EnsureLayout();
            return _layout.MaxOffset(ViewportLength);
        }
    }

    /// <summary>Lays the lines out again from the current settings and item count, and places the cells.</summary>
    public void Relayout()
    {
        _layoutDirty = true;
        SyncIfLive();
    }

    /// <summary>Binds every shown cell again (for example after the context or the items changed in place).</summary>
    public void Refresh()
    {
        _contentVersion++;
        SyncIfLive();
    }

    /// <summary>The items were replaced: lay out again and bind every shown cell again.</summary>
    private protected void MarkItemsChanged()
    {
        _layoutDirty = true;
        _contentVersion++;
        SyncIfLive();
    }

    protected void SetLayoutValue<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Relayout();
    }

    protected override void OnEnable()
    {
        _layoutDirty = true;
        Sync();
    }

    protected override void OnFrame() => StepMotion(Runtime.Time.UnscaledDeltaTime);

    /// <summary>Catches everything that moved the content or resized the viewport during the frame.</summary>
    protected override void OnAfterFrame()
    {
        var viewport = ResolveViewport();
        if (viewport.LayoutVersion != _viewportVersion)
        {
            _layoutDirty = true;
        }

        if (_layoutDirty || _contentVersion != _syncedVersion || ReadOffset() != _syncedOffset)
        {
            Sync();
        }

        FollowDrag(ReadOffset(), Runtime.Time.UnscaledDeltaTime);
    }

    protected override void OnDisable()
    {
        StopScrolling();
        Unlink();
    }

    protected override void OnDestroy()
    {
        Unlink();
        _cellPool.Clear();
        _shown.Clear();
    }

    private Vector2 ResolveCellSize()
    {
        var size = _cellSize;
        if ((size.X <= 0f || size.Y <= 0f) && _cellTemplate?.GetUIRect() is { } templateRect)
        {
            var templateSize = templateRect.Rect.Size;
            size = new Vector2(size.X > 0f ? size.X : templateSize.X, size.Y > 0f ? size.Y : templateSize.Y);
        }

        return Vector2.Max(size, Vector2.Zero);
    }

    private UIRect ResolveViewport() => _viewport ?? _linkedView?.Viewport ?? SceneObject.AddUIRect();
}
