namespace Velmora.App;

public static partial class EntityExtension
{
    /// <summary>Shows a scrolling comment in the group "Danmu".</summary>
    public static void ShowDanmu(this EntityMgr entityMgr, DanmuData data) => entityMgr.ShowEntity(typeof(Danmu), "Danmu", data);

    /// <summary>Shows a timed effect in the group "Effect".</summary>
    public static void ShowEffect(this EntityMgr entityMgr, EffectData data) => entityMgr.ShowEntity(typeof(Effect), "Effect", data);
}
