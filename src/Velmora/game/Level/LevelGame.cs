using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The level game, the only game mode: endless levels of enemy waves and bosses over the board.
/// It announces every level start. The waves and the boss are shown by the battle's entities
/// (<see cref="SpawnEnemy"/>, <see cref="SpawnBoss"/>); this class decides when and which.
/// </summary>
public class LevelGame : GameBase
{
    /// <summary>At most this many enemies are on screen: no wave while the group holds more than five.</summary>
    public const int MaxEnemiesBeforeWave = 5;

    public override GameMode GameMode => GameMode.LevelGame;

    public override void InitLevel(int levelId)
    {
        base.InitLevel(levelId);
        AppBoot.Event.Fire(LevelStartEventArgs.EventId, LevelStartEventArgs.Create(levelId));
    }

    /// <summary>Picks one of <paramref name="enemyIds"/>; nothing spawns while six enemies are alive or the tutorial runs.</summary>
    public override void ShowEnemies(List<int> enemyIds)
    {
        ArgumentNullException.ThrowIfNull(enemyIds);
        if (enemyIds.Count == 0)
        {
            return;
        }

        var id = enemyIds[RandomService.GetRand(0, enemyIds.Count)];
        var entities = EntityMgr.Instance;
        if (entities is null || !AppBoot.DataRecord.GetBool(Constant.DataRecord.IsFinishGuide, false))
        {
            return;
        }

        if (entities.HasEntityGroup("Enemy") && entities.GetGroupEntityes("Enemy").Count > MaxEnemiesBeforeWave)
        {
            return;
        }

        SpawnEnemy(new EnemyData(entities.GenerateSerialId(), id, this) { Position = TargetableObject.Offstage });
    }

    public override void ShowBoss(int bossId)
    {
        if (EntityMgr.Instance is { } entities)
        {
            SpawnBoss(new BossData(entities.GenerateSerialId(), bossId, this) { Position = TargetableObject.Offstage });
        }
    }

    /// <summary>Shows one enemy, placed off screen; it walks onto its path once shown.</summary>
    protected virtual void SpawnEnemy(EnemyData data) => EntityMgr.Instance?.ShowEnemy(data);

    /// <summary>Shows the level's boss, placed off screen; it enters along a boss path once shown.</summary>
    protected virtual void SpawnBoss(BossData data) => EntityMgr.Instance?.ShowBoss(data);
}
