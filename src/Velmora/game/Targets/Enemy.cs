using Velmora.Engine.Tweening;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// An enemy: shown, it takes a random path of its move type from the game mode's path table and
/// walks from the start to the end point in 50 / Speed seconds of game time; at the end it hides
/// as escaped (no score). Its hide, killed or not, fires <see cref="HideEnemyEventArgs"/>.
/// </summary>
public sealed class Enemy : TargetableObject
{
    public const string HpBarPath = "HPBar";

    public const string HpFillPath = "HPBar/HP";

    private static readonly object s_escaped = false;

    private EnemyData? _enemyData;
    private Action? _onWalked;
    private int _walkingId;

    public EnemyData? EnemyData => _enemyData;

    protected internal override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _onWalked = OnWalked;
    }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _enemyData = userData as EnemyData;
        if (_enemyData is null)
        {
            Log.Error("Asteroid data is invalid.");
            return;
        }

        ResetHpBar(HpBarPath, HpFillPath);
        if (TargetPaths.Pick(_enemyData.GameBase, _enemyData.EntityMoveType) is not { } path)
        {
            return;
        }

        var transform = CachedTransform;
        transform.Position = path.StartPoint.Position;
        _walkingId = Id;
        transform.MoveTo(path.EndPoint.Position, 50f / _enemyData.Speed).SetId(_walkingId).OnComplete(_onWalked);
    }

    protected internal override void OnDead(Entity? attacker)
    {
        // A killed enemy never reaches its path end, so only the death hide reports it.
        KillShowTweens();
        base.OnDead(attacker);
    }

    protected internal override void OnHide(object? userData)
    {
        base.OnHide(userData);
        KillShowTweens();
        AppBoot.Event.Fire(HideEnemyEventArgs.EventId, HideEnemyEventArgs.Create(_enemyData, userData is true));
    }

    private void OnWalked()
    {
        if (Available && Id == _walkingId && EntityMgr.Instance is { } entities)
        {
            entities.HideEntity(Entity, s_escaped);
        }
    }
}
