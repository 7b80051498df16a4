using System.Numerics;

namespace Velmora.App;

/// <summary>The collision rule between targets and bullets.</summary>
public static class AIUtility
{
    /// <summary>
    /// A living target met a visible bullet: the target takes the bullet's attack and the bullet
    /// hides. Nothing when either is missing, the target has no hit points left (later bullets of
    /// the same step fly on) or the other entity is no bullet.
    /// </summary>
    public static void PerformCollision(TargetableObject? entity, Entity? other)
    {
        if (entity is null || other is null || entity.HP <= 0)
        {
            return;
        }

        if (other is Bullet { Visible: true } bullet)
        {
            entity.ApplyDamage(bullet, bullet.GetAttack());
            EntityMgr.Instance?.HideEntity(bullet.Entity);
        }
    }

    /// <summary>The distance between the two entities' positions (no caller).</summary>
    public static float GetDistance(Entity fromEntity, Entity toEntity)
    {
        ArgumentNullException.ThrowIfNull(fromEntity);
        ArgumentNullException.ThrowIfNull(toEntity);
        return Vector3.Distance(fromEntity.CachedTransform.Position, toEntity.CachedTransform.Position);
    }
}
