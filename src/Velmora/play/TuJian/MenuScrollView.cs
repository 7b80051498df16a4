using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Lists;

namespace Velmora.App;

/// <summary>
/// The catalogue's horizontally scrolling type menu. A tapped cell is selected and glided to the
/// middle in 0.35 s; a scroll or snap that settles on another cell selects it. Its cells are
/// <see cref="MenuCell"/>s. Main thread only.
/// </summary>
public sealed class MenuScrollView : VirtualList<MenuItemData, MenuContext>
{
    private const float SelectScrollSeconds = 0.35f;

    private Action<int>? onSelectionChanged;
    private Action<int>? m_onScrollerSelection;

    /// <summary>The share of the view one cell takes along the scroll axis, as the template sets it.</summary>
    public float CellInterval { get; set; } = 0.2f;

    /// <summary>How many cells one view holds at <see cref="CellInterval"/>.</summary>
    public int CellInstanceCount => (int)MathF.Ceiling(1f / MathF.Max(CellInterval, 0.001f));

    /// <summary>Taps select through <see cref="SelectCell"/>; a selection the scroller settles on goes through <see cref="UpdateSelection"/>.</summary>
    public void Initialize()
    {
        Context.OnCellClicked = SelectCell;
        SelectionChanged.AddListener(m_onScrollerSelection ??= UpdateSelection);
    }

    /// <summary>New menu entries; the scroller counts them.</summary>
    public void UpdateData(IReadOnlyList<MenuItemData> items) => SetItems(items);

    /// <summary>Selects <paramref name="index"/> (when it is not selected already), redraws the cells and tells the selection callback.</summary>
    public new void UpdateSelection(int index)
    {
        if (Context.SelectedIndex == index)
        {
            return;
        }

        base.UpdateSelection(index);
        onSelectionChanged?.Invoke(index);
    }

    /// <summary>Selects a cell and glides to it; an index out of range or already selected is ignored.</summary>
    public void SelectCell(int index)
    {
        if (index < 0 || index >= ItemCount || index == Context.SelectedIndex)
        {
            return;
        }

        UpdateSelection(index);
        ScrollTo(index, SelectScrollSeconds, Ease.OutCubic, ScrollAlignment);
    }

    public void SelectNextCell() => SelectCell(Context.SelectedIndex + 1);

    public void SelectPrevCell() => SelectCell(Context.SelectedIndex - 1);

    /// <summary>Glides to the cell nearest to the scroller position <paramref name="position"/> (in cells).</summary>
    public void ScrollTo(float position, float duration, Ease easing, Action? onComplete) =>
        ScrollTo((int)MathF.Round(position), duration, easing, ScrollAlignment, onComplete);

    /// <summary>Keeps the callback that hears of every new selection.</summary>
    public void OnSelectionChanged(Action<int>? callback) => onSelectionChanged = callback;

    public void SetCellState()
    {
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Initialize();
    }
}
