using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Framework.UI;

/// <summary>
/// A list view laid out as a grid: rows of <see cref="NumPerRow"/> items scrolling vertically, or
/// columns of <see cref="NumPerColumn"/> items scrolling horizontally. A view too small for one
/// item is logged at <see cref="Init"/>; the list then shows nothing and goes on.
/// </summary>
public class UGridListView : IUListView
{
    public Vector2 itemSize;

    protected int numPerRow;

    protected int numPerColumn;

    /// <summary>Added to every item position; zero after <see cref="Init"/>.</summary>
    public Vector2 padding;

    public int NumPerRow => numPerRow;

    public int NumPerColumn => numPerColumn;

    public override void Init()
    {
        base.Init();
        itemSize = TemplateItemView().GetItemSize(null);
        lstItems ??= [];
        numPerRow = FitCount(scrollRectSize.X, spacing.X, itemSize.X);
        numPerColumn = FitCount(scrollRectSize.Y, spacing.Y, itemSize.Y);
        if (numPerRow < 1 || numPerColumn < 1)
        {
            Log.Error("ScrollRect size is too small to contain even one item");
        }

        padding = Vector2.Zero;
    }

    public override int GetMaxShowItemNum() => layout switch
    {
        Layout.Vertical => numPerRow * ((int)MathF.Ceiling(scrollRectSize.Y / Step(itemSize.Y, spacing.Y)) + 1),
        Layout.Horizontal => numPerColumn * ((int)MathF.Ceiling(scrollRectSize.X / Step(itemSize.X, spacing.X)) + 1),
        _ => 0,
    };

    public override int GetStartIndex()
    {
        var scrolled = content?.AnchoredPosition ?? Vector2.Zero;
        return layout switch
        {
            Layout.Vertical => ClampStart(scrolled.Y, Step(itemSize.Y, spacing.Y), numPerRow),
            Layout.Horizontal => ClampStart(-scrolled.X, Step(itemSize.X, spacing.X), numPerColumn),
            _ => 0,
        };
    }

    public override Vector2 GetItemAnchorPos(int index)
    {
        var size = content?.Rect.Size ?? Vector2.Zero;
        var w = itemSize.X;
        var h = itemSize.Y;
        Vector2 position;
        if (layout == Layout.Vertical)
        {
            var per = PerLine(numPerRow);
            var row = index / per;
            var col = index % per;
            position = new Vector2(ColumnX(col, size.X), (size.Y / 2f) - (h / 2f) - ((h + spacing.Y) * row) + RowShift());
        }
        else
        {
            var per = PerLine(numPerColumn);
            var col = index / per;
            var row = index % per;
            position = new Vector2((w / 2f) - (size.X / 2f) + ((w + spacing.X) * col), (size.Y / 2f) - (h / 2f) - ((h + spacing.Y) * row));
        }

        return position + padding;
    }

    public override Vector2 GetContentSize()
    {
        var n = GetDataCount();
        if (layout == Layout.Vertical)
        {
            var rows = (n + PerLine(numPerRow) - 1) / PerLine(numPerRow);
            var height = rows == 0 ? 0f : (rows * itemSize.Y) + ((rows - 1) * spacing.Y);
            return new Vector2(scrollRectSize.X, height);
        }

        var cols = (n + PerLine(numPerColumn) - 1) / PerLine(numPerColumn);
        var width = cols == 0 ? 0f : (cols * itemSize.X) + ((cols - 1) * spacing.X);
        return new Vector2(width, scrollRectSize.Y);
    }

    public override SceneObject GetItemObject(int index) => ItemObjectAt(index);

    public override void HideNonuseableItems() => HideItemsFromShownCount();

    public override Vector2 GetItemSize(int index) => itemSize;

    /// <summary>The x of column <paramref name="col"/> in a vertical grid, relative to the content's centre.</summary>
    protected virtual float ColumnX(int col, float contentWidth) => ((itemSize.X + spacing.X) * col) - ((contentWidth - itemSize.X) / 2f);

    /// <summary>An extra shift of every row of a vertical grid; none here.</summary>
    protected virtual float RowShift() => 0f;

    /// <summary>Items per line for the layout maths: a grid too small for one item counts as one, so nothing divides by zero.</summary>
    protected static int PerLine(int count) => Math.Max(count, 1);

    /// <summary>How many items fit across <paramref name="view"/>, with a hundredth of an item of tolerance.</summary>
    private static int FitCount(float view, float gap, float item)
    {
        var step = gap + item;
        return step > 0f ? (int)((view + gap + (0.01f * item)) / step) : 0;
    }
}
