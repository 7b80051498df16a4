using Velmora.Engine.Core;

namespace Velmora.Framework.UI;

public abstract partial class IUListView
{
    /// <summary>The item template; its root carries an <see cref="IUListItemView"/>.</summary>
    public SceneObject? itemTemplate;

    /// <summary>The item objects made so far, in creation order; made by <see cref="Init()"/>.</summary>
    public List<SceneObject>? lstItems;

    /// <summary>The id the next item object gets.</summary>
    public int IdIndex;

    /// <summary>The template's item view; a template without one fails here.</summary>
    protected IUListItemView TemplateItemView() =>
        itemTemplate?.GetComponent<IUListItemView>()
        ?? throw new VelmoraFrameworkException("IUListView: " + SceneObject.Name + " has no item template with an IUListItemView");

    /// <summary>
    /// The item object at shown position <paramref name="index"/>: an existing one is activated and
    /// sent "OnShow"; otherwise a new one is made from the template, sent "InitItem" with the next id
    /// and "OnShow", and kept.
    /// </summary>
    protected SceneObject ItemObjectAt(int index)
    {
        var items = lstItems ??= [];
        if (index < items.Count)
        {
            var existing = items[index];
            if (!existing.ActiveSelf)
            {
                existing.SetActive(true);
            }

            existing.BroadcastMessage(IUListViewMessages.OnShow);
            return existing;
        }

        var template = itemTemplate ?? throw new VelmoraFrameworkException("IUListView: " + SceneObject.Name + " has no item template");
        var made = Runtime.Templates.Instantiate(template, content);
        if (!made.ActiveSelf)
        {
            made.SetActive(true);
        }

        made.BroadcastMessage(IUListViewMessages.InitItem, IdIndex, requireReceiver: true);
        IdIndex++;
        made.BroadcastMessage(IUListViewMessages.OnShow);
        items.Add(made);
        return made;
    }

    /// <summary>Every active item object from the current shown count on is sent "OnHide" and deactivated.</summary>
    protected void HideItemsFromShownCount()
    {
        if (lstItems is not { } items)
        {
            return;
        }

        for (var i = GetCurrentShowItemNum(); i < items.Count; i++)
        {
            var item = items[i];
            if (item.ActiveSelf)
            {
                item.BroadcastMessage(IUListViewMessages.OnHide);
                item.SetActive(false);
            }
        }
    }
}
