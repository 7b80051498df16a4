using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// A plane on the board: shown with its badge, it announces its level, and in the front row it
/// fires every attack interval of its level unless it is dragged. Main thread.
/// </summary>
public sealed class Plane : PlaneBase
{
    /// <summary>The height the plane's scale reaches at a shot before it goes back to 1.</summary>
    public const float SquashScaleY = 1.2f;

    /// <summary>Seconds of game time each half of the shot squash lasts.</summary>
    public const float SquashHalfSeconds = 0.1f;

    private const float NoSquash = -1f;

    private PlaneData? _planeData;
    private readonly List<Weapon> _weapons = [];
    private Level? _level;
    private float _nextAttackTime;
    private float _squashTime = NoSquash;
    private float _squashFromY;
    private Ease _squashEase;

    public int PlaneLevel => _planeData?.PlaneLevel ?? 0;

    public int PlaneGroupLevel => _planeData?.PlaneGroupLevel ?? 0;

    public int PlaneGroupId => _planeData?.PlaneGroupId ?? 0;

    public PlaneData? PlaneData => _planeData;

    /// <summary>The attached level badge, or null.</summary>
    public Level? LevelBadge => _level;

    /// <summary>The attached weapons in attach order; each shot picks one of them.</summary>
    public IReadOnlyList<Weapon> Weapons => _weapons;

    /// <summary>Game time of the next shot; 0 until the first one in the front row.</summary>
    public float NextAttackTime => _nextAttackTime;

    public override void OnSelect()
    {
        BeginDrag(showTrash: true);
    }

    public override void OnDeSelect(Vector3 oldPosition, Vector3 newPosition)
    {
        base.OnDeSelect(oldPosition, newPosition);
        if (_planeData is not { } data)
        {
            return;
        }

        data.GameBase.EntityArea?.DisPlayTrash(false);

        // Its slot now belongs to the copy or to the drop's outcome.
        if (Available)
        {
            EntityMgr.Instance?.HideEntity(this, false);
        }

        data.GameBase.SetAllPlaneAlpha(1f);
    }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _planeData = userData as PlaneData;
        if (_planeData is null)
        {
            Log.Error("PlaneData is invalid");
            return;
        }

        CachedTransform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        _squashTime = NoSquash;
        Name = Utility.Text.Format("Plane ({0})", Id);
        _nextAttackTime = 0f;
        if (EntityMgr.Instance is { } entities)
        {
            foreach (var weapon in _planeData.GetAllWeaponDatas())
            {
                entities.ShowWeapon(weapon);
            }

            entities.ShowLevel(_planeData.LevelData);
        }

        AppBoot.Event.Fire(GetNewPlaneEventArgs.EventId, GetNewPlaneEventArgs.Create(PlaneLevel));
        if (IsFightArea && !AppBoot.DataRecord.GetBool(Constant.DataRecord.IsFinishGuide, false))
        {
            AppBoot.Event.Fire(MovePlaneToFirstRowEventArgs.EventId, MovePlaneToFirstRowEventArgs.Create());
        }
    }

    protected internal override void OnHide(object? userData)
    {
        TweenSystem.Of(SceneObject).KillTweensOf(CachedTransform);
        _squashTime = NoSquash;
        base.OnHide(userData);
        _planeData?.GameBase.SavePlanes();
    }

    protected internal override void OnAttached(Framework.Entities.EntityLogic? childEntity, Transform? parentTransform, object? userData)
    {
        base.OnAttached(childEntity, parentTransform, userData);
        if (childEntity is Level level)
        {
            _level = level;
        }
        else if (childEntity is Weapon weapon)
        {
            _weapons.Add(weapon);
        }
    }

    protected internal override void OnDetached(Framework.Entities.EntityLogic? childEntity, object? userData)
    {
        base.OnDetached(childEntity, userData);
        if (childEntity is Level level && _level == level)
        {
            _level = null;
        }
        else if (childEntity is Weapon weapon)
        {
            _weapons.Remove(weapon);
        }
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (FireIfDue())
        {
            StartSquash();
        }

        StepSquash(elapseSeconds);
    }

    private bool FireIfDue()
    {
        if (_planeData?.ButtetTable is not { } bullet || !IsFightArea || _isOnSelect)
        {
            return false;
        }

        var now = Runtime.Time.Time;
        if (now < _nextAttackTime)
        {
            return false;
        }

        _nextAttackTime = now + bullet.AttackInterva;
        if (_weapons.Count > 0)
        {
            _weapons[RandomService.GetRand(0, _weapons.Count)].TryAttack(bullet.Attack, bullet.BulletSpeed);
        }

        return true;
    }

    // The shot squash is stepped here rather than by two new tweens per shot, which would allocate
    // at every shot: up to SquashScaleY from where it stands, then back to 1, each half eased like
    // a tween of the plane's tween system and counted in game time.
    private void StartSquash()
    {
        _squashFromY = CachedTransform.LocalScale.Y;
        _squashEase = TweenSystem.Of(SceneObject).DefaultEase;
        _squashTime = 0f;
    }

    private void StepSquash(float elapseSeconds)
    {
        if (_squashTime < 0f)
        {
            return;
        }

        _squashTime += elapseSeconds;
        float y;
        if (_squashTime < SquashHalfSeconds)
        {
            y = float.Lerp(_squashFromY, SquashScaleY, Easing.Evaluate(_squashEase, _squashTime / SquashHalfSeconds));
        }
        else if (_squashTime < 2f * SquashHalfSeconds)
        {
            y = float.Lerp(SquashScaleY, 1f, Easing.Evaluate(_squashEase, (_squashTime - SquashHalfSeconds) / SquashHalfSeconds));
        }
        else
        {
            y = 1f;
            _squashTime = NoSquash;
        }

        var transform = CachedTransform;
        transform.LocalScale = transform.LocalScale with { Y = y };
    }
}
