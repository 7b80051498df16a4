namespace Velmora.App;

public static partial class EntityExtension
{
    /// <summary>Shows a weapon in the group "Weapon"; it attaches itself to its plane.</summary>
    public static void ShowWeapon(this EntityMgr entityMgr, WeaponData data) => entityMgr.ShowEntity(typeof(Weapon), "Weapon", data);

    /// <summary>Shows a bullet in the group "Bullet".</summary>
    public static void ShowBullet(this EntityMgr entityMgr, BulletData data) => entityMgr.ShowEntity(typeof(Bullet), "Bullet", data);
}
