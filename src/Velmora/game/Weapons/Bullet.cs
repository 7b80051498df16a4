using System.Numerics;
using Velmora.Engine.Physics2D;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// A bullet: it flies straight up at its speed, drifting 2 scene units per second sideways and
/// changing side every 0.3 s, and turns once a second unless its type id is one of the steady
/// bullets. It ends at its first living target (handled on the target's side), at the boundary
/// tagged <see cref="AreaLineTag"/> or after 5 s, always leaving a hit effect where it ends.
/// Everything counts in game time, so it stands still at time scale 0.
/// </summary>
public sealed class Bullet : Entity, ITriggerReceiver2D
{
    /// <summary>The tag of the boundary line at the top of the battle area.</summary>
    public const string AreaLineTag = "AreaLine";

    /// <summary>Seconds of game time a bullet that meets nothing lives.</summary>
    public const float LifeSeconds = 5f;

    /// <summary>Seconds of game time between two changes of the drift side.</summary>
    public const float ChangeSeconds = 0.3f;

    /// <summary>Sideways drift in scene units per second.</summary>
    public const float DriftSpeed = 2f;

    /// <summary>Degrees a spinning bullet turns per second.</summary>
    public const float SpinSpeed = 360f;

    /// <summary>The entity type id of the effect left where a bullet ends.</summary>
    public const int HitEffectTypeId = 60002;

    /// <summary>Seconds of game time the hit effect stays.</summary>
    public const float HitEffectSeconds = 1f;

    private BulletData? _bulletData;
    private int _timerId_HideEntity = -1;
    private int _timerId_Change = -1;
    private bool _isLeft = true;
    private bool _spins;
    private Action<int>? _hideLater;
    private Action<int>? _change;

    public BulletData? BulletData => _bulletData;

    /// <summary>The current drift side; kept across shows of the pooled instance.</summary>
    public bool IsLeft => _isLeft;

    /// <summary>Whether a bullet of <paramref name="typeId"/> turns as it flies.</summary>
    public static bool Spins(int typeId) =>
        typeId < WeaponTableConfig.FirstSteadyBulletId || typeId > WeaponTableConfig.LastSteadyBulletId;

    /// <summary>Hit points the bullet removes; 0 without data.</summary>
    public int GetAttack() => _bulletData?.Attack ?? 0;

    void ITriggerReceiver2D.OnTriggerBegin2D(Collider2D other)
    {
        // A bullet that ended earlier in this step is ignored.
        if (Visible && other.SceneObject.Tag == AreaLineTag && EntityMgr.Instance is { } entities)
        {
            entities.HideEntity(Entity);
        }
    }

    protected internal override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _hideLater = HideLater;
        _change = Change;
    }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _bulletData = userData as BulletData;
        if (_bulletData is null)
        {
            Log.Error("Bullet data is invalid.");
            return;
        }

        _spins = Spins(_bulletData.TypeId);
        _timerId_HideEntity = AppBoot.Timer.Post2Scale(_hideLater!, LifeSeconds);
        _timerId_Change = AppBoot.Timer.Post2Scale(_change!, ChangeSeconds, -1);
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (_bulletData is null)
        {
            return;
        }

        var transform = CachedTransform;
        var drift = _isLeft ? -DriftSpeed : DriftSpeed;
        transform.Translate(new Vector3(drift * elapseSeconds, _bulletData.Speed * elapseSeconds, 0f));
        if (_spins)
        {
            transform.RotateZ(SpinSpeed * elapseSeconds);
        }
    }

    protected internal override void OnHide(object? userData)
    {
        CancelTimer(ref _timerId_HideEntity);
        CancelTimer(ref _timerId_Change);
        if (_bulletData is not null && EntityMgr.Instance is { } entities)
        {
            var effect = EffectData.Acquire(entities.GenerateSerialId(), HitEffectTypeId, HitEffectSeconds);
            effect.Position = CachedTransform.Position;
            entities.ShowEffect(effect);
        }

        base.OnHide(userData);

        // A record from the pool is reused by a later bullet, so the hidden one lets go of it.
        if (_bulletData is { IsPooled: true } data)
        {
            _bulletData = null;
            m_EntityData = null;
            BulletData.Release(data);
        }
    }

    private static void CancelTimer(ref int timerId)
    {
        if (timerId != -1)
        {
            AppBoot.Timer.Cancel(timerId);
            timerId = -1;
        }
    }

    private void HideLater(int tick)
    {
        _timerId_HideEntity = -1;
        if (Available && EntityMgr.Instance is { } entities)
        {
            entities.HideEntity(Entity);
        }
    }

    private void Change(int tick) => _isLeft = !_isLeft;
}
