namespace Velmora.Engine.UI.Lists;

/// <summary>
/// State that a <see cref="VirtualList{TItem, TContext}"/> shares with all its cells. Games derive
/// their own context with whatever the cells need (callbacks, flags); the list makes one instance
/// when it is constructed.
/// </summary>
public class ListContext
{
    /// <summary>The index of the selected item, or -1 when nothing is selected.</summary>
    public int SelectedIndex { get; set; } = -1;
}
