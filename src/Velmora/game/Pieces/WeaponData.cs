namespace Velmora.App;

/// <summary>
/// The data of one weapon of a plane: the weapon table row's bullet and its shot sound, and the
/// owning plane's entity id. A weapon id without a row leaves all three at 0.
/// </summary>
public sealed class WeaponData : EntityData
{
    public WeaponData(int entityId, int typeId, int ownerId)
        : base(entityId, typeId)
    {
        if (WeaponTableConfigCategory.GetTableConfig(typeId) is { } row)
        {
            OwnerId = ownerId;
            BulletId = row.BulletId;
            BulletSoundId = (AudioConstType)(row.BulletSoundId - 1);
        }
    }

    /// <summary>The owning plane's entity id.</summary>
    public int OwnerId { get; }

    public int BulletId { get; }

    public AudioConstType BulletSoundId { get; }
}
