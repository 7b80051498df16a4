namespace Velmora.App;

/// <summary>The data of one bullet: the plane that fired it, the hit points it removes and its upward speed.</summary>
public sealed class BulletData : EntityData
{
    public BulletData(int entityId, int typeId, int ownerId, int attack, float speed)
        : base(entityId, typeId)
    {
        OwnerId = ownerId;
        Attack = attack;
        Speed = speed;
    }

    /// <summary>The entity id of the plane whose weapon fired it.</summary>
    public int OwnerId { get; }

    /// <summary>Hit points removed from the target it hits.</summary>
    public int Attack { get; }

    /// <summary>Upward speed in scene units per second of game time.</summary>
    public float Speed { get; }
}
