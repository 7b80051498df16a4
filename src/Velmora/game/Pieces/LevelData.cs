namespace Velmora.App;

/// <summary>The data of a plane's level badge (type 9996): the plane level and the owning plane's entity id.</summary>
public sealed class LevelData : EntityData
{
    /// <summary>The badge's entity type id.</summary>
    public const int BadgeTypeId = 9996;

    private readonly int _level;
    private readonly int _ownerId;

    public LevelData(int entityId, int typeId, int level, int ownerId)
        : base(entityId, typeId)
    {
        _level = level;
        _ownerId = ownerId;
    }

    public int Level => _level;

    public int OwnerId => _ownerId;
}
