using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics2D;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.Tweening;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// Base of the battle's targets (enemies and bosses): hit points from its data, an HP bar whose
/// fill shrinks in X, and a dissolve on death ("_TiChu" 1 to -0.1 over 1 s) after which the target
/// hides with the user data true. Bullets are met on the target's side of a trigger contact. Every
/// tween a target starts carries its entity id, so its hide stops them all and nothing of one show
/// reaches a later show of the pooled instance. Main thread.
/// </summary>
public abstract class TargetableObject : Entity, ITriggerReceiver2D
{
    /// <summary>The shader asset of the targets' sprites: it burns them away as <see cref="DissolveProperty"/> falls.</summary>
    public const string DissolveShader = "Velmora/Dissolve";

    /// <summary>The material float that drives the dissolve: 1 whole, -0.1 gone.</summary>
    public const string DissolveProperty = "_TiChu";

    /// <summary>Seconds of game time a dying target dissolves before it hides.</summary>
    public const float DissolveSeconds = 1f;

    /// <summary>Where targets wait out of sight: before a path places them and once they have dissolved.</summary>
    public static readonly Vector3 Offstage = new(-1000f, -1000f, -1000f);

    private static readonly object s_killed = true;

    protected TargetableObjectData? m_TargetableObjectData;
    protected SceneObject? _hpObj;
    protected Transform? _hpBar;
    protected Material? _mat;
    protected bool _isDaed;

    private SpriteRenderer? _renderer;
    private Action? _onDissolved;
    private int _dissolvingId;

    /// <summary>The data of the current show; null when the show had none of the right kind.</summary>
    public TargetableObjectData? TargetableObjectData => m_TargetableObjectData;

    /// <summary>Current hit points; 0 without data.</summary>
    public int HP => m_TargetableObjectData?.HP ?? 0;

    /// <summary>Hit points are gone (no caller in the game).</summary>
    public bool IsDead => HP <= 0;

    /// <summary>True from the hit that took the last hit points until the next show.</summary>
    public bool IsDying => _isDaed;

    /// <summary>The HP bar fill, scaled in X by the HP ratio.</summary>
    public Transform? HpBar => _hpBar;

    /// <summary>The HP bar object; it is switched off from the killing hit until the next show.</summary>
    public SceneObject? HpObject => _hpObj;

    /// <summary>
    /// Takes <paramref name="damageHP"/> hit points, shortens the bar and plays the hit sound when the
    /// ratio fell, and starts the death when none are left. Does nothing once dying.
    /// </summary>
    public void ApplyDamage(Entity? attacker, int damageHP)
    {
        if (_isDaed || m_TargetableObjectData is not { } data)
        {
            return;
        }

        var ratioBefore = data.HPRatio;
        data.HP -= damageHP;
        var ratioAfter = data.HPRatio;
        if (ratioBefore > ratioAfter)
        {
            if (_hpBar is not null)
            {
                _hpBar.LocalScale = new Vector3(ratioAfter, 1f, 1f);
            }

            if (this is Boss && data.GameBase is { } game)
            {
                game.BossHpRatio = ratioAfter;
            }

            AudioMgr.Sound_10(false, -1);
        }

        if (data.HP > 0)
        {
            return;
        }

        _isDaed = true;
        _hpObj?.SetActive(false);
        OnDead(attacker);
    }

    void ITriggerReceiver2D.OnTriggerBegin2D(Collider2D other)
    {
        if (!Available || other.SceneObject.GetComponent<Entity>() is not { } entity)
        {
            return;
        }

        // A contact between two targets is handled once, by the one with the smaller id.
        if (entity is TargetableObject target && target.Id >= Id)
        {
            return;
        }

        AIUtility.PerformCollision(this, entity);
    }

    protected internal override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _onDissolved = OnDissolved;
    }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        m_TargetableObjectData = userData as TargetableObjectData;
        if (m_TargetableObjectData is null)
        {
            Log.Error("Targetable object data is invalid.");
            return;
        }

        _isDaed = false;
        _renderer ??= SceneObject.GetComponent<SpriteRenderer>();
        _mat = _renderer?.Material;
        _mat?.SetFloat(DissolveProperty, 1f);
    }

    /// <summary>
    /// Finds the bar object at <paramref name="barPath"/> and its fill at <paramref name="fillPath"/>,
    /// switches the bar on and fills it. The bar goes off at a killing hit; a dissolve cut short by a
    /// hide never switches it back, so every show does.
    /// </summary>
    protected void ResetHpBar(string barPath, string fillPath)
    {
        _hpObj ??= CachedTransform.Find(barPath)?.SceneObject;
        _hpBar ??= CachedTransform.Find(fillPath);
        _hpObj?.SetActive(true);
        if (_hpBar is not null)
        {
            _hpBar.LocalScale = Vector3.One;
        }
    }

    /// <summary>Starts the dissolve; when it completes the target leaves the screen and hides as killed.</summary>
    protected internal virtual void OnDead(Entity? attacker)
    {
        _dissolvingId = Id;
        if (_renderer is null)
        {
            OnDissolved();
            return;
        }

        var tween = _renderer.MaterialFloatTo(DissolveProperty, -0.1f, DissolveSeconds);
        tween.SetStart(1f);
        tween.SetId(_dissolvingId).OnComplete(_onDissolved);
    }

    /// <summary>Stops every tween of this show: the walk or entrance, the idle loops and the dissolve.</summary>
    protected void KillShowTweens() => TweenSystem.Of(SceneObject).Kill(Id);

    private void OnDissolved()
    {
        // The tween dies with the hide, but a completion can only ever finish the show that started it.
        if (!Available || Id != _dissolvingId || EntityMgr.Instance is not { } entities)
        {
            return;
        }

        CachedTransform.Position = Offstage;
        _hpObj?.SetActive(true);
        entities.HideEntity(Entity, s_killed);
    }
}
