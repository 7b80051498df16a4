namespace Velmora.App;

/// <summary>
/// The data an enemy is shown with and hidden with. This holds what the game events carry; the
/// battle work fills it from the enemy table and the level.
/// </summary>
public class EnemyData : TargetableObjectData
{
    public EnemyData(int entityId, int typeId)
        : base(entityId, typeId)
    {
    }

    /// <summary>Full hit points.</summary>
    public int MaxHp { get; set; }

    public override int MaxHP => MaxHp;

    /// <summary>Score added to the level when the enemy is killed.</summary>
    public int Score { get; set; }
}
