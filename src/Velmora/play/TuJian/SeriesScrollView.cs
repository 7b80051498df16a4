namespace Velmora.App;

/// <summary>The catalogue's grid of the plane groups of one type; its cell template carries a <see cref="SeriesCell"/>.</summary>
public sealed class SeriesScrollView : PlaneGridScrollView<SeriesItemData, SeriesContext>
{
}
