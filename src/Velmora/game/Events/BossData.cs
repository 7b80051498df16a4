namespace Velmora.App;

/// <summary>
/// The data a boss is shown with and hidden with. This holds what the game events carry; the
/// battle work fills it from the boss table and the level.
/// </summary>
public class BossData : TargetableObjectData
{
    public BossData(int entityId, int typeId)
        : base(entityId, typeId)
    {
    }

    /// <summary>Full hit points.</summary>
    public int MaxHp { get; set; }

    public override int MaxHP => MaxHp;
}
