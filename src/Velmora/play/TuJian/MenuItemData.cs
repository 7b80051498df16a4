namespace Velmora.App;

/// <summary>One entry of the catalogue's type menu.</summary>
public sealed class MenuItemData
{
    /// <summary>The menu entry for the groups in use and the collection share.</summary>
    public const int MyPlanesTypeId = -1;

    /// <summary>The menu entry that lists every plane type.</summary>
    public const int MoreTypeId = -2;

    public MenuItemData(string imageName, int planeTypeId)
    {
        ImageName = imageName;
        PlaneTypeId = planeTypeId;
    }

    /// <summary>The sprite name in the plane image folder.</summary>
    public string ImageName { get; }

    /// <summary>A plane type table id, or <see cref="MyPlanesTypeId"/> or <see cref="MoreTypeId"/>.</summary>
    public int PlaneTypeId { get; }
}
