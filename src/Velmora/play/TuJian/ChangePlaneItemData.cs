namespace Velmora.App;

/// <summary>One plane group of the change grid.</summary>
public sealed record ChangePlaneItemData(int PlaneGroupId);
