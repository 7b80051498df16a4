namespace Velmora.Engine.UI.Lists;

/// <summary>
/// A cell showing items of type <typeparamref name="TItem"/> with the list's shared
/// <typeparamref name="TContext"/>. The list calls <see cref="ListCell.Initialize"/> once per cell,
/// <see cref="UpdateContent"/> whenever the cell is bound to an item (a new index, new items or a
/// refresh) and <see cref="ListCell.UpdatePosition"/> whenever the cell or the list moves.
/// </summary>
public abstract class ListCell<TItem, TContext> : ListCell
    where TContext : ListContext, new()
{
    /// <summary>The list's context, set before <see cref="ListCell.Initialize"/>.</summary>
    public TContext Context { get; internal set; } = null!;

    /// <summary>Shows <paramref name="item"/>, the item at <see cref="ListCell.Index"/>.</summary>
    public abstract void UpdateContent(TItem item);
}
