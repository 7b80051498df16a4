namespace Velmora.App;

/// <summary>The catalogue's grid of the plane groups of one level range; its cell template carries a <see cref="ChangePlaneCell"/>.</summary>
public sealed class ChangePlaneScrollView : PlaneGridScrollView<ChangePlaneItemData, ChangePlaneContext>
{
}
