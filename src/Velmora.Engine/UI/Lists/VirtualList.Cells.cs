using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI.Lists;

public abstract partial class VirtualList
{
    private const int MaxSyncRounds = 4;

    private static readonly Vector2 s_verticalCellAnchor = new(0.5f, 1f);
    private static readonly Vector2 s_horizontalCellAnchor = new(0f, 0.5f);

    private readonly LineLayout _layout = new();

    // Shown cells in index order; their indices are always one unbroken run.
    private readonly List<ListCell> _shown = [];
    private readonly List<ListCell> _cellPool = [];
    private bool _layoutDirty = true;
    private int _contentVersion;
    private int _syncedVersion = -1;
    private float _syncedOffset = float.NaN;
    private float _reportedOffset;
    private int _viewportVersion = -1;
    private bool _syncing;
    private bool _syncAgain;

    // The content last searched for cells this list did not make.
    private UIRect? _checkedContent;

    // The cell room resolved at the last layout, width by height.
    private Vector2 _resolvedCellSize;

    /// <summary>The cells on show, in item order. Valid until the list next scrolls or changes.</summary>
    public IReadOnlyList<ListCell> ShownCells => _shown;

    /// <summary>The indices of the items that have a cell on show.</summary>
    public IndexRange ShownRange => _shown.Count == 0 ? IndexRange.Empty : new IndexRange(_shown[0].Index, _shown[^1].Index + 1);

    /// <summary>How many cells the list has made from its template so far (shown and pooled, while they live).</summary>
    public int CellCount => _shown.Count + _cellPool.Count;

    /// <summary>How many cells the list has ever made from its template.</summary>
    public int CreatedCellCount { get; private set; }

    /// <summary>The cell showing <paramref name="index"/>, or null when that item is out of view.</summary>
    public ListCell? FindShownCell(int index)
    {
        var range = ShownRange;
        return range.Contains(index) ? _shown[index - range.First] : null;
    }

    /// <summary>The cell component of a fresh template copy, or null when the copy has none of the right type.</summary>
    protected abstract ListCell? CellOfCopy(SceneObject copy);

    /// <summary>Gives a newly made cell what it shares with the list, then runs its <see cref="ListCell.Initialize"/>.</summary>
    protected abstract void PrepareCell(ListCell cell);

    /// <summary>Shows item <paramref name="index"/> in <paramref name="cell"/>.</summary>
    protected abstract void BindCell(ListCell cell, int index);

    /// <summary>Lays the lines out if a setting or the item count changed since the last time.</summary>
    private void EnsureLayout()
    {
        if (!_layoutDirty)
        {
            return;
        }

        _layoutDirty = false;
        var size = ResolveCellSize();
        _resolvedCellSize = size;
        var length = _axis == ListAxis.Vertical ? size.Y : size.X;
        var count = Math.Max(0, ItemCount);
        if (_cellLength is not null && _cellsPerLine == 1)
        {
            _layout.SetMeasured(count, _cellLength, _spacing, _headPadding, _tailPadding);
        }
        else
        {
            var lines = (count + _cellsPerLine - 1) / _cellsPerLine;
            _layout.SetUniform(lines, length, _spacing, _headPadding, _tailPadding);
        }

        if (_content is not null)
        {
            ShapeContent(_content);
        }
    }

    private UIRect EnsureContent()
    {
        if (_content is not { SceneObject.IsAlive: true } content)
        {
            content = ResolveViewport().SceneObject.CreateChild("Content").AddUIRect();
            _content = content;
            ShapeContent(content);
        }

        if (_linkedView is { } view && view.Content != content)
        {
            view.Content = content;
        }

        if (content != _checkedContent)
        {
            _checkedContent = content;
            RemoveStrayCells(content);
        }

        return content;
    }

    /// <summary>Pins the content to the viewport's head edge, stretched across it and as long as the lines.</summary>
    private void ShapeContent(UIRect content)
    {
        var offset = ReadOffset();
        if (_axis == ListAxis.Vertical)
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = Vector2.One;
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, _layout.ContentLength);
        }
        else
        {
            content.AnchorMin = Vector2.Zero;
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(_layout.ContentLength, 0f);
        }

        WriteOffset(Math.Clamp(offset, 0f, _layout.MaxOffset(ViewportLength)));
    }

    private float ReadOffset()
    {
        if (_content is not { SceneObject.IsAlive: true } content)
        {
            return 0f;
        }

        var position = content.AnchoredPosition;
        return _axis == ListAxis.Vertical ? position.Y : -position.X;
    }

    private void WriteOffset(float offset)
    {
        var content = EnsureContent();
        content.AnchoredPosition = _axis == ListAxis.Vertical ? new Vector2(0f, offset) : new Vector2(-offset, 0f);
    }

    private void SyncIfLive()
    {
        if (IsActiveAndEnabled)
        {
            Sync();
        }
    }

    /// <summary>Brings the shown cells in line with the offset, the layout and the items.</summary>
    private void Sync()
    {
        if (_syncing)
        {
            // A cell hook or listener changed the list: run again once the current pass is done.
            _syncAgain = true;
            return;
        }

        if (!IsActiveAndEnabled)
        {
            return;
        }

        _syncing = true;
        try
        {
            for (var round = 0; round < MaxSyncRounds; round++)
            {
                _syncAgain = false;
                SyncOnce();
                if (!_syncAgain)
                {
                    break;
                }
            }
        }
        finally
        {
            _syncing = false;
        }
    }

    private void SyncOnce()
    {
        EnsureLink();
        var viewport = ResolveViewport();
        _viewportVersion = viewport.LayoutVersion;
        EnsureContent();
        EnsureLayout();
        DropDeadCells();
        var offset = ReadOffset();
        var viewLength = ViewportLength;
        var items = _cellTemplate is null ? IndexRange.Empty : ItemsOf(_layout.LinesIn(offset - _margin, offset + viewLength + _margin));

        // Cells that leave wait in the pool, still active: a cell leaving one end usually comes
        // straight back at the other, and toggling it would cost more than the move.
        while (_shown.Count > 0 && !items.Contains(_shown[0].Index))
        {
            Release(0);
        }

        while (_shown.Count > 0 && !items.Contains(_shown[^1].Index))
        {
            Release(_shown.Count - 1);
        }

        var shownFirst = _shown.Count > 0 ? _shown[0].Index : items.First;
        var shownEnd = _shown.Count > 0 ? _shown[^1].Index + 1 : items.First;
        for (var i = shownFirst - 1; i >= items.First; i--)
        {
            _shown.Insert(0, Acquire(i));
        }

        for (var i = shownEnd; i < items.End; i++)
        {
            _shown.Add(Acquire(i));
        }

        for (var i = 0; i < _shown.Count; i++)
        {
            var cell = _shown[i];
            if (cell.BoundVersion != _contentVersion)
            {
                Bind(cell, cell.Index);
            }

            Place(cell, offset, viewLength);
        }

        for (var i = 0; i < _cellPool.Count; i++)
        {
            if (_cellPool[i].SceneObject.ActiveSelf)
            {
                _cellPool[i].SceneObject.SetActive(false);
            }
        }

        _syncedOffset = offset;
        _syncedVersion = _contentVersion;
        if (offset != _reportedOffset)
        {
            _reportedOffset = offset;
            var max = _layout.MaxOffset(viewLength);
            Scrolled.Invoke(max > 0f ? offset / max : 0f);
        }
    }

    private IndexRange ItemsOf(IndexRange lines)
    {
        if (lines.IsEmpty)
        {
            return IndexRange.Empty;
        }

        var count = Math.Max(0, ItemCount);
        return new IndexRange(Math.Min(lines.First * _cellsPerLine, count), Math.Min(lines.End * _cellsPerLine, count));
    }

    private void Release(int shownIndex)
    {
        var cell = _shown[shownIndex];
        _shown.RemoveAt(shownIndex);
        cell.IsShown = false;
        _cellPool.Add(cell);
    }

    private ListCell Acquire(int index)
    {
        ListCell? cell = null;

        // A pooled cell that still shows this very item needs no binding.
        for (var i = _cellPool.Count - 1; i >= 0; i--)
        {
            if (_cellPool[i].Index == index && _cellPool[i].BoundVersion == _contentVersion)
            {
                cell = TakeFromPool(i);
                break;
            }
        }

        if (cell is null && _cellPool.Count > 0)
        {
            cell = TakeFromPool(_cellPool.Count - 1);
        }

        cell ??= CreateCell();
        cell.IsShown = true;
        if (!cell.SceneObject.ActiveSelf)
        {
            // Active before binding, so the binding may start routines on the cell.
            cell.SceneObject.SetActive(true);
        }

        if (cell.Index != index || cell.BoundVersion != _contentVersion)
        {
            Bind(cell, index);
        }

        return cell;
    }

    private ListCell TakeFromPool(int poolIndex)
    {
        var cell = _cellPool[poolIndex];
        _cellPool[poolIndex] = _cellPool[^1];
        _cellPool.RemoveAt(_cellPool.Count - 1);
        return cell;
    }

    private ListCell CreateCell()
    {
        var template = _cellTemplate!;
        var copy = Runtime.Templates.Instantiate(template, EnsureContent());
        var cell = CellOfCopy(copy);
        if (cell is null)
        {
            copy.Destroy();
            throw new InvalidOperationException($"Cell template '{template.Name}' of list '{SceneObject.Name}' has no {CellTypeName} component.");
        }

        cell.Owner = this;
        copy.AddUIRect();
        copy.SetActive(true);
        CreatedCellCount++;
        try
        {
            PrepareCell(cell);
        }
        catch (Exception ex)
        {
            Runtime.Log.Exception(ex);
        }

        return cell;
    }

    /// <summary>The cell type named in errors.</summary>
    private protected abstract string CellTypeName { get; }

    private void Bind(ListCell cell, int index)
    {
        cell.Index = index;
        cell.BoundVersion = _contentVersion;
        try
        {
            BindCell(cell, index);
        }
        catch (Exception ex)
        {
            Runtime.Log.Exception(ex);
        }
    }

    private void Place(ListCell cell, float offset, float viewLength)
    {
        var index = cell.Index;
        var line = index / _cellsPerLine;
        var column = index % _cellsPerLine;
        var along = _layout.LineStart(line) + (_layout.LineLength(line) * 0.5f);
        var size = _resolvedCellSize;
        var cross = _axis == ListAxis.Vertical ? size.X : size.Y;
        var lineWidth = (_cellsPerLine * cross) + ((_cellsPerLine - 1) * _crossSpacing);
        var across = (-lineWidth * 0.5f) + (column * (cross + _crossSpacing)) + (cross * 0.5f);
        var rect = cell.UIRect;
        var anchor = _axis == ListAxis.Vertical ? s_verticalCellAnchor : s_horizontalCellAnchor;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        if (_cellLength is not null && _cellsPerLine == 1)
        {
            // Cells of their own lengths fill their lines, so backgrounds fit what they hold.
            rect.SetSize(_axis == ListAxis.Vertical ? RectAxis.Vertical : RectAxis.Horizontal, _layout.LineLength(line));
        }
        var local = _axis == ListAxis.Vertical ? new Vector2(across, -along) : new Vector2(along, -across);
        var normalized = viewLength > 0f ? (along - offset) / viewLength : 0f;
        try
        {
            cell.UpdatePosition(normalized, local);
        }
        catch (Exception ex)
        {
            Runtime.Log.Exception(ex);
        }
    }

    private void DropDeadCells()
    {
        for (var i = _shown.Count - 1; i >= 0; i--)
        {
            if (!_shown[i].IsAlive || _shown[i].SceneObject.IsPendingDestroy)
            {
                // Dropping from the middle would break the run of indices, so let the rest be placed again.
                _shown.RemoveAt(i);
                ReleaseAllShown();
                break;
            }
        }

        for (var i = _cellPool.Count - 1; i >= 0; i--)
        {
            if (!_cellPool[i].IsAlive || _cellPool[i].SceneObject.IsPendingDestroy)
            {
                _cellPool.RemoveAt(i);
            }
        }
    }

    private void ReleaseAllShown()
    {
        while (_shown.Count > 0)
        {
            Release(_shown.Count - 1);
        }
    }

    /// <summary>
    /// Removes cells under <paramref name="content"/> that this list did not make: the copies of
    /// another list's cells that come along when a whole window with a list is copied.
    /// </summary>
    private void RemoveStrayCells(UIRect content)
    {
        var children = content.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            if (child != _cellTemplate && child.GetComponent<ListCell>() is { } cell && cell.Owner != this)
            {
                child.SetActive(false);
                child.Destroy();
            }
        }
    }

    /// <summary>Destroys every cell made so far, shown or pooled; used when the template changes.</summary>
    private void DiscardCells()
    {
        foreach (var cell in _shown)
        {
            cell.SceneObject.Destroy();
        }

        foreach (var cell in _cellPool)
        {
            cell.SceneObject.Destroy();
        }

        _shown.Clear();
        _cellPool.Clear();
    }
}
