using Velmora.Engine.UI.Lists;

namespace Velmora.App;

/// <summary>What the menu's cells share: the selected entry (in the base), the last tapped entry and the tap callback.</summary>
public sealed class MenuContext : ListContext
{
    /// <summary>The index of the last tapped cell; -1 before the first tap. Its highlight stays while it scrolls.</summary>
    public int ClickedIndex { get; set; } = -1;

    /// <summary>Runs with the cell index when a cell is tapped.</summary>
    public Action<int>? OnCellClicked { get; set; }

    /// <summary>Never set by the game.</summary>
    public Action? UpdateCellState { get; set; }

    public void SetCellState()
    {
    }
}
