namespace Velmora.App;

public static partial class EntityExtension
{
    /// <summary>Shows an enemy in the group "Enemy"; it places itself on a path of its move type.</summary>
    public static void ShowEnemy(this EntityMgr entityMgr, EnemyData data) => entityMgr.ShowEntity(typeof(Enemy), "Enemy", data);

    /// <summary>Shows a boss in the group "Boss"; it enters along a boss path.</summary>
    public static void ShowBoss(this EntityMgr entityMgr, BossData data) => entityMgr.ShowEntity(typeof(Boss), "Boss", data);
}
