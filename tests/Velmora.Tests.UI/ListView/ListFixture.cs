/*
 * Builds list views for the tests, with items that record the calls they get. Make registers the
 * probe view, creates an item template, and puts a scroll view and the list on a new object. The
 * list comes back without data, so a test can still set offsets before calling SetData. View and
 * Rect then read back the item objects the list has made.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.ListView;

/// <summary>An item view that remembers what it was given.</summary>
public sealed class ProbeItemView : IUListItemView
{
    public object? Data { get; private set; }

    public int Shows { get; private set; }

    public int Hides { get; private set; }

    /// <summary>
    /// Stays -1 until InitItem has run.
    /// </summary>
    public int ItemId { get; private set; } = -1;

    public override void InitItem(int id)
    {
        ItemId = id;
        base.InitItem(id);
    }

    public override void SetData(object data) => Data = data;

    /// <summary>Data objects that are ints give their size as (100, int); others the rectangle's.</summary>
    public override Vector2 GetItemSize(object? data) => data is int height ? new Vector2(100f, height) : base.GetItemSize(data);

    public override void OnShow() => Shows++;

    public override void OnHide() => Hides++;
}

/// <summary>Makes a list view of a given kind in the scene with a 100 x 100 probe item template, on the UI host.</summary>
internal static class ListFixture
{
    public static void Register(Runtime runtime)
    {
        var registry = runtime.Templates.Registry;
        // Make calls this each time, so the check keeps a second list on the same runtime from
        // registering the type twice.
        if (!registry.IsRegistered(typeof(ProbeItemView)))
        {
            registry.Register<ProbeItemView>("ProbeItemView");
        }
    }

    public static T Make<T>(UIHost host, Vector2 viewSize, Vector2 itemSize, Vector2 spacing = default, Layout layout = Layout.Vertical)
        where T : IUListView, new()
    {
        Register(host.Runtime);
        var template = SceneObject.CreateTemplate("Item");
        // The template takes the size passed in, which items use unless their data is an int.
        template.AddUIRect().SizeDelta = itemSize;
        template.AddComponent<ProbeItemView>();

        var obj = host.Runtime.CreateObject("List");
        obj.AddUIRect().SizeDelta = viewSize;
        var scroll = obj.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Clamped;
        // Without inertia the content does not glide on, so it stays where a test moves it.
        scroll.Inertia = false;
        var list = obj.AddComponent<T>();
        list.layout = layout;
        list.spacing = spacing;
        list.itemTemplate = template;
        return list;
    }

    /// <summary>
    /// Gives 0 to count - 1. As these are ints, GetItemSize of the probe view would read them as
    /// heights, so item 0 would be 0 high in a list that asks for sizes per item.
    /// </summary>
    public static List<object> Numbers(int count)
    {
        var data = new List<object>();
        for (var i = 0; i < count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    public static ProbeItemView View(SceneObject item) => item.GetComponent<ProbeItemView>()!;

    /// <summary>
    /// The cast holds because the template was given a UIRect.
    /// </summary>
    public static UIRect Rect(SceneObject item) => (UIRect)item.Transform;
}
