namespace Velmora.Framework.UI;

/// <summary>
/// A vertical grid with room left and right of its columns and its rows shifted down by twice
/// <see cref="topOffset"/>; a horizontal one is laid out like <see cref="UGridListView"/>.
/// </summary>
public class UGridOffsetListView : UGridListView
{
    public float leftOffset;

    public float rightOffset;

    public float topOffset;

    protected override float ColumnX(int col, float contentWidth)
    {
        // With one column there is no gap to shrink.
        var correction = numPerRow > 1 ? (leftOffset + rightOffset) / (numPerRow - 1) : 0f;
        return leftOffset + ((itemSize.X + spacing.X - correction) * col) - ((contentWidth - itemSize.X) / 2f);
    }

    protected override float RowShift() => 2f * topOffset;
}
