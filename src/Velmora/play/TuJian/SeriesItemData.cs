namespace Velmora.App;

/// <summary>One plane group of the series grid.</summary>
public sealed record SeriesItemData(int PlaneGroupId);
