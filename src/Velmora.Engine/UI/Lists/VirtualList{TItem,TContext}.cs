using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Lists;

/// <summary>
/// A <see cref="VirtualList"/> over items of type <typeparamref name="TItem"/>, whose cells are
/// <see cref="ListCell{TItem, TContext}"/> sharing one <typeparamref name="TContext"/>. Games derive
/// their list or grid from it and register the derived type; the layout settings come from the
/// registration of <see cref="VirtualList"/>.
/// </summary>
public abstract class VirtualList<TItem, TContext> : VirtualList
    where TContext : ListContext, new()
{
    private static readonly string s_cellTypeName = $"ListCell<{typeof(TItem).Name}, {typeof(TContext).Name}>";

    private IReadOnlyList<TItem> _items = [];

    /// <summary>The context every cell of this list shares, made with the list.</summary>
    public TContext Context { get; } = new();

    /// <summary>The items shown; the list keeps the caller's collection, so call <see cref="VirtualList.Refresh"/> after changing it in place.</summary>
    public IReadOnlyList<TItem> Items => _items;

    public override int ItemCount => _items.Count;

    private protected override string CellTypeName => s_cellTypeName;

    /// <summary>
    /// Makes <paramref name="items"/> the content: the lines are laid out again, the scroll offset
    /// is kept (clamped to the new length) and every shown cell is bound again.
    /// </summary>
    public void SetItems(IReadOnlyList<TItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        _items = items;
        MarkItemsChanged();
    }

    /// <summary>
    /// Selects <paramref name="index"/> in the context (-1 for none) and binds the shown cells again
    /// so they can show it; nothing happens when it is already the selected index.
    /// </summary>
    public void UpdateSelection(int index)
    {
        if (Context.SelectedIndex == index)
        {
            return;
        }

        Context.SelectedIndex = index;
        Refresh();
    }

    /// <summary>The shown cell of item <paramref name="index"/> with its own type, or null when the item is out of view.</summary>
    public ListCell<TItem, TContext>? FindCell(int index) => FindShownCell(index) as ListCell<TItem, TContext>;

    protected override ListCell? CellOfCopy(SceneObject copy) => copy.GetComponent<ListCell<TItem, TContext>>();

    protected override void PrepareCell(ListCell cell)
    {
        var typed = (ListCell<TItem, TContext>)cell;
        typed.Context = Context;
        typed.Initialize();
    }

    protected override void BindCell(ListCell cell, int index) => ((ListCell<TItem, TContext>)cell).UpdateContent(_items[index]);
}
