using System.Numerics;

namespace Velmora.App;

/// <summary>
/// The data an enemy is shown with and hidden with, filled from its Enemy row when built: hit
/// points by the current level, path speed and kind, score and scale. A type id without a row
/// leaves everything at 0.
/// </summary>
public class EnemyData : TargetableObjectData
{
    private readonly int m_MaxHP;
    private readonly float m_Speed;
    private readonly int m_DeadEffectId;
    private readonly int m_DeadSoundId;
    private readonly EntityMoveType m_EntityMoveType;

    public EnemyData(int entityId, int typeId, GameBase? gameBase = null)
        : base(entityId, typeId, gameBase)
    {
        if (EnemyTableConfigCategory.GetTableConfig(typeId) is not { } row)
        {
            return;
        }

        m_MaxHP = ScaledHp(row.Hp, CurrentLevel);
        HP = m_MaxHP;
        m_Speed = row.Speed;
        m_DeadEffectId = row.DeadEffectId;
        m_DeadSoundId = row.DeadSoundId;
        m_EntityMoveType = (EntityMoveType)row.RoadType;
        Score = row.Score;
        Scale = new Vector3(row.Scale, row.Scale, 1f);
    }

    public override int MaxHP => m_MaxHP;

    /// <summary>Path speed: the walk lasts 50 / Speed seconds of game time.</summary>
    public float Speed => m_Speed;

    /// <summary>Copied from the row; nothing uses it.</summary>
    public int DeadEffectId => m_DeadEffectId;

    /// <summary>Copied from the row; nothing uses it.</summary>
    public int DeadSoundId => m_DeadSoundId;

    /// <summary>The kind of path the enemy walks (the row's road type).</summary>
    public EntityMoveType EntityMoveType => m_EntityMoveType;

    /// <summary>Score added to the level when the enemy is killed.</summary>
    public int Score { get; set; }
}
