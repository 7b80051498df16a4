using Velmora.Engine.UI.Widgets;

namespace Velmora.Framework.UI;

/// <summary>
/// A simple list view whose content takes the view's size across the axis and, when the scroll
/// view is clamped and holds two items or more, spreads its items over the view (or squeezes them
/// into it) along the axis.
/// </summary>
public class USimpleOffsetListView : USimpleListView
{
    protected override float AcrossExtent() => layout == Layout.Vertical ? scrollRectSize.X : scrollRectSize.Y;

    protected override float AlongOffset(int index)
    {
        if (scrollRect is not { Movement: ScrollMovement.Clamped } || lstCount < 2)
        {
            return 0f;
        }

        var own = RectTransform?.Rect.Size ?? scrollRectSize;
        var view = layout == Layout.Vertical ? own.Y : own.X;
        var item = layout == Layout.Vertical ? itemSize.Y : itemSize.X;
        return index * (view - (item * lstCount)) / (lstCount - 1);
    }
}
