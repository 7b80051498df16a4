using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Framework.UI;

/// <summary>
/// One column or one row of items whose sizes come from the template's item view for each data
/// object. The sizes and their running sums are measured at every layout into buffers kept
/// between layouts.
/// </summary>
public class USimpleDiffSizeListView : IUListView
{
    public Alignment alignment = Alignment.Left;

    /// <summary>The template's item view, taken by <see cref="Init"/>; it measures every data object.</summary>
    public IUListItemView? itemView;

    private Vector2[] m_sizes = [];

    // m_starts[i] is the distance from the content's start edge to item i's start edge.
    private float[] m_starts = [];
    private int m_measured = -1;

    public override void Init()
    {
        base.Init();
        itemView = TemplateItemView();
        lstItems ??= [];
    }

    public override int GetMaxShowItemNum()
    {
        Measure();
        var view = Along(scrollRectSize);
        var start = GetStartIndex();
        var count = 0;
        var reached = 0f;
        for (var i = start; i < m_measured && reached < view; i++)
        {
            reached += Along(m_sizes[i]) + Along(spacing);
            count++;
        }

        return count + 1;
    }

    public override int GetStartIndex()
    {
        Measure();
        var scrolled = content is null ? 0f : layout == Layout.Vertical ? content.AnchoredPosition.Y : -content.AnchoredPosition.X;
        if (scrolled <= 0f)
        {
            return 0;
        }

        for (var i = 0; i < m_measured; i++)
        {
            if (m_starts[i] + Along(m_sizes[i]) > scrolled)
            {
                return i;
            }
        }

        return 0;
    }

    public override Vector2 GetItemAnchorPos(int index)
    {
        Measure();
        var size = content?.Rect.Size ?? Vector2.Zero;
        var item = m_sizes[index];
        if (layout == Layout.Vertical)
        {
            var x = alignment switch
            {
                Alignment.Left => -(size.X - item.X) / 2f,
                Alignment.Right => (size.X - item.X) / 2f,
                _ => 0f,
            };
            return new Vector2(x, (size.Y / 2f) - m_starts[index] - (item.Y / 2f));
        }

        var y = alignment switch
        {
            Alignment.Top => (size.Y - item.Y) / 2f,
            Alignment.Bottom => -(size.Y - item.Y) / 2f,
            _ => 0f,
        };
        return new Vector2(-(size.X / 2f) + m_starts[index] + (item.X / 2f), y);
    }

    public override Vector2 GetContentSize()
    {
        Measure();
        var along = m_measured == 0 ? 0f : m_starts[m_measured - 1] + Along(m_sizes[m_measured - 1]);
        return layout == Layout.Vertical
            ? new Vector2(content?.Rect.Width ?? 0f, along)
            : new Vector2(along, scrollRectSize.Y);
    }

    public override SceneObject GetItemObject(int index) => ItemObjectAt(index);

    public override void HideNonuseableItems() => HideItemsFromShownCount();

    public override Vector2 GetItemSize(int index)
    {
        Measure();
        return m_sizes[index];
    }

    /// <summary>Forgets the measured sizes, so the next layout asks the item view again (after the data changed in place).</summary>
    public void InvalidateSizes() => m_measured = -1;

    /// <summary>Scrolling moves no item sizes; they are measured again when data is set.</summary>
    protected override void OnDataSet() => InvalidateSizes();

    private float Along(Vector2 v) => layout == Layout.Vertical ? v.Y : v.X;

    private void Measure()
    {
        var data = lstData;
        var count = data?.Count ?? 0;
        if (m_measured == count)
        {
            return;
        }

        if (m_sizes.Length < count)
        {
            m_sizes = new Vector2[count];
            m_starts = new float[count];
        }

        var view = itemView ?? TemplateItemView();
        var running = 0f;
        for (var i = 0; i < count; i++)
        {
            m_sizes[i] = view.GetItemSize(data![i]);
            m_starts[i] = running;
            running += Along(m_sizes[i]) + Along(spacing);
        }

        m_measured = count;
    }
}
