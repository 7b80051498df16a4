using Velmora.Engine.UI.Lists;

namespace Velmora.App;

/// <summary>What the cells of a catalogue grid share: the selected item (in the base) and the tap callback.</summary>
public class PlaneGridContext : ListContext
{
    /// <summary>Runs with the cell index when a cell is tapped; null for none.</summary>
    public Action<int>? OnCellClicked { get; set; }
}
