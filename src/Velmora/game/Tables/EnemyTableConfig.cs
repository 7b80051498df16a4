using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>An enemy type; the id is also its entity type id.</summary>
public sealed class EnemyTableConfig : ITableConfig
{
    public int Id { get; set; }

    /// <summary>Path speed: the walk along the path lasts 50 / Speed seconds.</summary>
    public float Speed { get; set; }

    /// <summary>Base hit points, scaled by the level number when the enemy is built.</summary>
    public int Hp { get; set; }

    /// <summary>Score added when the enemy is killed.</summary>
    public int Score { get; set; }

    /// <summary>Copied into the enemy data; nothing uses it.</summary>
    public int DeadEffectId { get; set; }

    /// <summary>Copied into the enemy data; nothing uses it.</summary>
    public int DeadSoundId { get; set; }

    /// <summary>Path kind 0 to 4: centre down, left down, horizontal, cross, random.</summary>
    public int RoadType { get; set; }

    /// <summary>Uniform x and y scale of the shown enemy.</summary>
    public float Scale { get; set; }

    public void Reset()
    {
    }
}
