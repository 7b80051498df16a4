using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Framework.UI;

/// <summary>A list view of one column (<see cref="Layout.Vertical"/>) or one row of items of one size.</summary>
public class USimpleListView : IUListView
{
    public Alignment alignment = Alignment.Left;

    /// <summary>The template's item size, taken by <see cref="Init"/>.</summary>
    public Vector2 itemSize;

    public override void Init()
    {
        base.Init();
        itemSize = TemplateItemView().GetItemSize(null);
        lstItems ??= [];
    }

    public override int GetMaxShowItemNum() => layout switch
    {
        Layout.Vertical => (int)MathF.Ceiling(scrollRectSize.Y / Step(itemSize.Y, spacing.Y)) + 1,
        Layout.Horizontal => (int)MathF.Ceiling(scrollRectSize.X / Step(itemSize.X, spacing.X)) + 1,
        _ => 0,
    };

    public override int GetStartIndex()
    {
        var scrolled = content?.AnchoredPosition ?? Vector2.Zero;
        return layout switch
        {
            Layout.Vertical => ClampStart(scrolled.Y, Step(itemSize.Y, spacing.Y), 1),
            Layout.Horizontal => ClampStart(-scrolled.X, Step(itemSize.X, spacing.X), 1),
            _ => 0,
        };
    }

    public override Vector2 GetItemAnchorPos(int index)
    {
        var size = content?.Rect.Size ?? Vector2.Zero;
        var w = itemSize.X;
        var h = itemSize.Y;
        if (layout == Layout.Vertical)
        {
            var x = alignment switch
            {
                Alignment.Left => -(size.X - w) / 2f,
                Alignment.Right => (size.X - w) / 2f,
                _ => 0f,
            };
            return new Vector2(x, (size.Y / 2f) - (h / 2f) - ((h + spacing.Y) * index) - AlongOffset(index));
        }

        var y = alignment switch
        {
            Alignment.Top => (size.Y - h) / 2f,
            Alignment.Bottom => -(size.Y - h) / 2f,
            _ => 0f,
        };
        return new Vector2((w / 2f) - (size.X / 2f) + ((w + spacing.X) * index) + AlongOffset(index), y);
    }

    public override Vector2 GetContentSize()
    {
        var n = GetDataCount();
        var along = n == 0 ? 0f : layout == Layout.Vertical
            ? (itemSize.Y * n) + (spacing.Y * (n - 1))
            : (itemSize.X * n) + (spacing.X * (n - 1));
        return layout == Layout.Vertical
            ? new Vector2(AcrossExtent(), along)
            : new Vector2(along, AcrossExtent());
    }

    public override SceneObject GetItemObject(int index) => ItemObjectAt(index);

    public override void HideNonuseableItems() => HideItemsFromShownCount();

    public override Vector2 GetItemSize(int index) => itemSize;

    /// <summary>The content's extent across the scroll axis: its current width for a column, the view's height for a row.</summary>
    protected virtual float AcrossExtent() => layout == Layout.Vertical ? content?.Rect.Width ?? 0f : scrollRectSize.Y;

    /// <summary>An extra distance along the scroll axis for item <paramref name="index"/>; none here.</summary>
    protected virtual float AlongOffset(int index) => 0f;
}
