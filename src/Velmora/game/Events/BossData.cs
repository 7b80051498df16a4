using System.Numerics;

namespace Velmora.App;

/// <summary>
/// The data a boss is shown with and hidden with, filled from its Boss row when built: hit points
/// by the current level and its scale. A type id without a row leaves everything at 0.
/// </summary>
public class BossData : TargetableObjectData
{
    private readonly int m_MaxHP;
    private readonly int m_DeadEffectId;
    private readonly int m_DeadSoundId;
    private readonly float m_Scale2;

    public BossData(int entityId, int typeId, GameBase? gameBase = null)
        : base(entityId, typeId, gameBase)
    {
        if (BossTableConfigCategory.GetTableConfig(typeId) is not { } row)
        {
            return;
        }

        m_MaxHP = ScaledHp(row.Hp, CurrentLevel);
        HP = m_MaxHP;
        m_DeadEffectId = row.DeadEffectId;
        m_DeadSoundId = row.DeadSoundId;
        m_Scale2 = row.Scale;
        Scale = new Vector3(row.Scale, row.Scale, 1f);
    }

    public override int MaxHP => m_MaxHP;

    /// <summary>Copied from the row; nothing uses it.</summary>
    public int DeadEffectId => m_DeadEffectId;

    /// <summary>Copied from the row; nothing uses it.</summary>
    public int DeadSoundId => m_DeadSoundId;

    /// <summary>The row's scale; the idle loops grow the boss from it.</summary>
    public float Scale2 => m_Scale2;
}
