using System.Numerics;
using Velmora.Engine.Tweening;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// A boss: shown, it enters along a random boss path in 5 s of game time, then idles in two endless
/// back-and-forth loops: bosses from <see cref="FirstBobbingBossId"/> on bob down by one unit and
/// grow by a tenth over 1.5 s; the others shake and grow by a twentieth over 2 s. Its hits set the
/// game mode's boss HP ratio; its hide fires <see cref="HideBossEventArgs"/>, which ends the level.
/// </summary>
public sealed class Boss : TargetableObject
{
    public const string HpBarPath = "HPBarBoss";

    public const string HpFillPath = "HPBarBoss/HP";

    /// <summary>Seconds of game time the entrance along the path takes.</summary>
    public const float EntranceSeconds = 5f;

    /// <summary>The first boss type id that bobs when idle; lower ids shake.</summary>
    public const int FirstBobbingBossId = 50009;

    private BossData? _bossData;
    private Action? _onEntered;
    private int _enteringId;
    private float _idleY;

    public BossData? BossData => _bossData;

    protected internal override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _onEntered = OnEntered;
    }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _bossData = userData as BossData;
        if (_bossData is null)
        {
            Log.Error("Asteroid data is invalid.");
            return;
        }

        ResetHpBar(HpBarPath, HpFillPath);
        if (TargetPaths.Pick(_bossData.GameBase, EntityMoveType.Boss) is not { } path)
        {
            return;
        }

        var transform = CachedTransform;
        transform.Position = path.StartPoint.Position;
        _enteringId = Id;
        _idleY = path.EndPoint.Position.Y - 1f;
        transform.MoveTo(path.EndPoint.Position, EntranceSeconds).SetId(_enteringId).OnComplete(_onEntered);
    }

    protected internal override void OnHide(object? userData)
    {
        base.OnHide(userData);

        // The idle loops carry the entity id too, so they end here and never run on a later show.
        KillShowTweens();
        AppBoot.Event.Fire(HideBossEventArgs.EventId, HideBossEventArgs.Create(_bossData));
    }

    private void OnEntered()
    {
        if (!Available || Id != _enteringId || _bossData is not { } data)
        {
            return;
        }

        var transform = CachedTransform;
        var scale = data.Scale2;
        if (data.TypeId >= FirstBobbingBossId)
        {
            transform.MoveYTo(_idleY, 1.5f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Yoyo).SetId(_enteringId);
            transform.ScaleTo(new Vector3(1.1f * scale, 1.1f * scale, 1f), 1.5f).SetLoops(-1, LoopMode.Yoyo).SetId(_enteringId);
        }
        else
        {
            transform.ShakePosition(2f, 1f, 1, 10f, true).SetLoops(-1, LoopMode.Yoyo).SetId(_enteringId);
            transform.ScaleTo(new Vector3(1.05f * scale, 1.05f * scale, 1f), 2f).SetLoops(-1, LoopMode.Yoyo).SetId(_enteringId);
        }
    }
}
