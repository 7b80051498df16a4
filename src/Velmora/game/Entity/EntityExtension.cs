using System.Diagnostics.CodeAnalysis;
using Velmora.Framework;
using FrameworkEntity = Velmora.Framework.Entities.Entity;

namespace Velmora.App;

/// <summary>
/// The game's show operations over the entity manager, one per entity kind, and the run's entity
/// ids. A show maps the data record's type id to its template through the entity table. Main thread.
/// </summary>
public static class EntityExtension
{
    static EntityExtension() => ProcessState.Register(typeof(EntityExtension), Reset);

    private static int s_SerialId;

    /// <summary>The next entity id of the run: -1, -2, -3 ...; ids never repeat.</summary>
    public static int GenerateSerialId(this EntityMgr entityMgr) => --s_SerialId;

    /// <summary>
    /// Shows <paramref name="data"/> with the behaviour <paramref name="logicType"/> in the group
    /// <paramref name="entityGroup"/>, from the template the entity table names for its type id. A
    /// missing record or table row is logged and shows nothing; a missing row also tells the record
    /// (<see cref="EntityData.OnShowFailed"/>).
    /// </summary>
    public static void ShowEntity(
        this EntityMgr entityMgr,
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type logicType,
        string entityGroup,
        EntityData? data)
    {
        ArgumentNullException.ThrowIfNull(entityMgr);
        if (data is null)
        {
            Log.Error("Data is invalid.");
            return;
        }

        var row = EntityTableConfigCategory.GetEntityTableConfig(data.TypeId);
        if (row is null)
        {
            Log.Error("Can not load entity id '{0}' from data table.", data.TypeId);
            data.OnShowFailed();
            return;
        }

        entityMgr.ShowEntity(data.Id, logicType, row.AssetsName, entityGroup, data);
    }

    /// <summary>Hides the behaviour's entity; see <see cref="EntityMgr.HideEntity(int, object?)"/>.</summary>
    public static void HideEntity(this EntityMgr entityMgr, Entity entity, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(entityMgr);
        ArgumentNullException.ThrowIfNull(entity);
        entityMgr.HideEntity(entity.Entity, userData);
    }

    /// <summary>The game behaviour of the shown entity, or null.</summary>
    public static Entity? GetGameEntity(this EntityMgr entityMgr, int entityId) =>
        (entityMgr.GetEntity(entityId) as FrameworkEntity)?.Logic as Entity;

    /// <summary>Starts the ids again at -1.</summary>
    private static void Reset() => s_SerialId = 0;

    /// <summary>Shows a scrolling comment in the group "Danmu".</summary>
    public static void ShowDanmu(this EntityMgr entityMgr, DanmuData data) => entityMgr.ShowEntity(typeof(Danmu), "Danmu", data);

    /// <summary>Shows a timed effect in the group "Effect".</summary>
    public static void ShowEffect(this EntityMgr entityMgr, EffectData data) => entityMgr.ShowEntity(typeof(Effect), "Effect", data);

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

    /// <summary>Shows an enemy in the group "Enemy"; it places itself on a path of its move type.</summary>
    public static void ShowEnemy(this EntityMgr entityMgr, EnemyData data) => entityMgr.ShowEntity(typeof(Enemy), "Enemy", data);

    /// <summary>Shows a boss in the group "Boss"; it enters along a boss path.</summary>
    public static void ShowBoss(this EntityMgr entityMgr, BossData data) => entityMgr.ShowEntity(typeof(Boss), "Boss", data);

    /// <summary>Shows a weapon in the group "Weapon"; it attaches itself to its plane.</summary>
    public static void ShowWeapon(this EntityMgr entityMgr, WeaponData data) => entityMgr.ShowEntity(typeof(Weapon), "Weapon", data);

    /// <summary>Shows a bullet in the group "Bullet".</summary>
    public static void ShowBullet(this EntityMgr entityMgr, BulletData data) => entityMgr.ShowEntity(typeof(Bullet), "Bullet", data);
}
