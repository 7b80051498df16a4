namespace Velmora.App;

/// <summary>
/// The data of a target (an enemy or a boss): its current and full hit points and the game mode it
/// fights in. Hit points grow with the level: int(1.02^(L - 1) * base) + L * 10, in single
/// precision, where L is "PlayerLevelCount" when the data is built.
/// </summary>
public abstract class TargetableObjectData : EntityData
{
    private readonly GameBase? m_GameBase;
    private int m_HP;

    protected TargetableObjectData(int entityId, int typeId, GameBase? gameBase)
        : base(entityId, typeId)
    {
        m_GameBase = gameBase;
    }

    /// <summary>Current hit points; 0 at creation until the kind's row sets them.</summary>
    public int HP
    {
        get => m_HP;
        set => m_HP = value;
    }

    /// <summary>The running game mode; null for a target shown outside one.</summary>
    public GameBase? GameBase => m_GameBase;

    public abstract int MaxHP { get; }

    /// <summary>HP over MaxHP, or 0 while MaxHP is not above 0.</summary>
    public float HPRatio => MaxHP > 0 ? (float)HP / MaxHP : 0f;

    /// <summary>The hit points of a target with <paramref name="baseHp"/> at level <paramref name="level"/>.</summary>
    public static int ScaledHp(int baseHp, int level)
    {
        // Single precision throughout, truncated toward zero, as the level curve was tuned.
        var factor = MathF.Pow(1.02f, level - 1);
        var product = factor * baseHp;
        return (int)product + (level * 10);
    }

    /// <summary>The persisted level number the hit points scale with (1 while missing).</summary>
    protected static int CurrentLevel => AppBoot.DataRecord.GetInt(Constant.DataRecord.PlayerLevelCount, 1);
}
