using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>
/// A level, by level number from 1. Levels beyond the table are described by rewriting the row of
/// level 1 in place (<see cref="Reset(int, int, string)"/>).
/// </summary>
public sealed class LevelTableConfig : ITableConfig
{
    /// <summary>The level's kind in <see cref="LevelType"/>: enemy waves.</summary>
    public const int DefaultLevel = 0;

    /// <summary>The level's kind in <see cref="LevelType"/>: one boss.</summary>
    public const int BossLevel = 1;

    public int Id { get; set; }

    /// <summary>Nothing reads it.</summary>
    public string BgAssetsName { get; set; } = string.Empty;

    /// <summary>Nothing reads it.</summary>
    public int BgEffectId { get; set; }

    /// <summary>The score that passes a normal level; positive.</summary>
    public int TargetScore { get; set; }

    /// <summary>0 enemy waves, 1 a boss.</summary>
    public int LevelType { get; set; }

    /// <summary>":"-separated enemy ids of a normal level, or the decimal id of the boss of a boss level.</summary>
    public string Enemies { get; set; } = string.Empty;

    public void Reset()
    {
    }

    /// <summary>Overwrites the target score, the kind and the enemies of this row for the rest of the run.</summary>
    public void Reset(int targetScore, int levelType, string enemies)
    {
        TargetScore = targetScore;
        LevelType = levelType;
        Enemies = enemies;
    }
}
