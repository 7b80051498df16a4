namespace Velmora.App;

/// <summary>The data of a target (an enemy or a boss): its current and full hit points.</summary>
public abstract class TargetableObjectData : EntityData
{
    private int m_HP;

    protected TargetableObjectData(int entityId, int typeId)
        : base(entityId, typeId)
    {
    }

    /// <summary>Current hit points; 0 at creation.</summary>
    public int HP
    {
        get => m_HP;
        set => m_HP = value;
    }

    public abstract int MaxHP { get; }

    /// <summary>HP over MaxHP, or 0 while MaxHP is not above 0.</summary>
    public float HPRatio => MaxHP > 0 ? (float)HP / MaxHP : 0f;
}
