namespace Velmora.App;

/// <summary>How the catalogue's cells announce a group choice.</summary>
internal static class CatalogueEvents
{
    /// <summary>The boxed event id the group change is fired with.</summary>
    private static readonly object s_sender = ChangePlaneGroupEventArgs.EventId;

    /// <summary>Asks, on the next frame, to use <paramref name="groupId"/> for its level range (1 from a series cell, 2 from a change cell).</summary>
    public static void FireChangePlaneGroup(int groupId, int changeId) =>
        AppBoot.Event.Fire(s_sender, ChangePlaneGroupEventArgs.Create(groupId, changeId));

    /// <summary>The picture of the first plane of <paramref name="groupId"/>; null when the group has no planes or the picture is missing.</summary>
    public static Engine.Rendering.Resources.Sprite? FirstPlaneSprite(int groupId)
    {
        var planes = PlaneTableConfigCategory.GetTableConfigsByPlaneGroupId(groupId);
        return planes.Count == 0 ? null : CommonUtility.GetPropImg(Constant.AssetPath.GetPlaneImagePath(planes[0].ImageName));
    }
}
