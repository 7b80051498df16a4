namespace Velmora.App;

public static partial class EntityExtension
{
    /// <summary>Shows a plane in the group "Plane".</summary>
    public static void ShowPlane(this EntityMgr entityMgr, PlaneData data) => entityMgr.ShowEntity(typeof(Plane), "Plane", data);

    /// <summary>Shows a red packet in the group "Hongbao".</summary>
    public static void ShowHongbao(this EntityMgr entityMgr, HongbaoData data) => entityMgr.ShowEntity(typeof(Hongbao), "Hongbao", data);

    /// <summary>Shows a chest in the group "Baoxiang".</summary>
    public static void ShowBaoxiang(this EntityMgr entityMgr, BaoxiangData data) => entityMgr.ShowEntity(typeof(Baoxiang), "Baoxiang", data);

    /// <summary>Shows a level badge in the group "Level"; it attaches itself to its plane.</summary>
    public static void ShowLevel(this EntityMgr entityMgr, LevelData data) => entityMgr.ShowEntity(typeof(Level), "Level", data);

    /// <summary>Shows the merge effect in the group "HeChengEffect".</summary>
    public static void ShowHeChengEffect(this EntityMgr entityMgr, HeChengEffectData data) => entityMgr.ShowEntity(typeof(HeChengEffect), "HeChengEffect", data);
}
