using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The data of one bullet: the plane that fired it, the hit points it removes and its upward speed.
/// Weapons take their records from <see cref="Acquire"/>; the bullet gives such a record back when
/// it is hidden, so nothing holds one past the bullet's hide. Records made with <c>new</c> are never
/// taken back. Main thread.
/// </summary>
public sealed class BulletData : EntityData
{
    static BulletData() => ProcessState.Register(typeof(BulletData), s_pool.Clear);

    // Enough for every bullet a full front row has in flight at once; more are left to the collector.
    private const int PoolLimit = 512;
    private static readonly Stack<BulletData> s_pool = new();

    private bool m_pooled;

    public BulletData(int entityId, int typeId, int ownerId, int attack, float speed)
        : base(entityId, typeId)
    {
        OwnerId = ownerId;
        Attack = attack;
        Speed = speed;
    }

    /// <summary>The entity id of the plane whose weapon fired it.</summary>
    public int OwnerId { get; private set; }

    /// <summary>Hit points removed from the target it hits.</summary>
    public int Attack { get; private set; }

    /// <summary>Upward speed in scene units per second of game time.</summary>
    public float Speed { get; private set; }

    /// <summary>Whether the record came from <see cref="Acquire"/> and was not given back yet.</summary>
    public bool IsPooled => m_pooled;

    /// <summary>A record with these values (placed at the origin, scale 1), reused when one was given back.</summary>
    public static BulletData Acquire(int entityId, int typeId, int ownerId, int attack, float speed)
    {
        if (!s_pool.TryPop(out var data))
        {
            return new BulletData(entityId, typeId, ownerId, attack, speed) { m_pooled = true };
        }

        data.Reuse(entityId, typeId);
        data.OwnerId = ownerId;
        data.Attack = attack;
        data.Speed = speed;
        data.m_pooled = true;
        return data;
    }

    /// <summary>Gives back a record that came from <see cref="Acquire"/>; others, and one given back already, are ignored.</summary>
    public static void Release(BulletData? data)
    {
        if (data is not { m_pooled: true })
        {
            return;
        }

        data.m_pooled = false;
        if (s_pool.Count < PoolLimit)
        {
            s_pool.Push(data);
        }
    }
}
