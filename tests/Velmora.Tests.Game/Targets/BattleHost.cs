using System.Numerics;
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Framework.Event;
using Plane = Velmora.App.Plane;

namespace Velmora.Tests.Game.Targets;

/// <summary>
/// The built board scene (paths, boundary line, slots) with the real tables and templates, plus
/// what the battle tests need: direct shows of targets, planes and bullets that wait for their
/// templates, and a record of the hide events of enemies and bosses.
/// </summary>
internal sealed class BattleHost : IDisposable
{
    private readonly BoardHost _board;
    private readonly EventHandler<AppEventArgs> _onEnemyHidden;
    private readonly EventHandler<AppEventArgs> _onBossHidden;

    public BattleHost()
    {
        _board = new BoardHost();
        _onEnemyHidden = (_, e) =>
        {
            var args = (HideEnemyEventArgs)e;
            EnemyHides.Add((args.EnemyData!.Id, args.IsDead, args.EnemyData.Score));
        };
        _onBossHidden = (_, e) => BossHides.Add(((HideBossEventArgs)e).BossData!.Id);
        AppBoot.Event.Subscribe(HideEnemyEventArgs.EventId, _onEnemyHidden);
        AppBoot.Event.Subscribe(HideBossEventArgs.EventId, _onBossHidden);

        // Weapons, bullets and hit effects are loaded up front, as a running battle has them, so a
        // plane's weapons attach in its own show and its first shot is not lost to a loading template.
        var weapons = AppBoot.TableConfig.GetAll<WeaponTableConfig>();
        Preload("Weapon", weapons.Select(w => w.Id));
        Preload("Bullet", weapons.Select(w => w.BulletId));
        Preload("Effect", [Bullet.HitEffectTypeId]);
    }

    public List<(int Id, bool IsDead, int Score)> EnemyHides { get; } = [];

    public List<int> BossHides { get; } = [];

    public Runtime Runtime => _board.Runtime;

    public EntityMgr Manager => _board.Manager;

    public Velmora.App.GameBase Game => _board.Game;

    public IReadOnlyList<string> Errors => _board.Errors;

    public TweenSystem Tweens => TweenSystem.Of(Runtime);

    public static int Level50PlaneTypeId => 10049;

    public void Step(int frames = 1) => _board.Step(frames);

    public void StepSeconds(float seconds) => _board.StepSeconds(seconds);

    public void SetLevel(int level) => AppBoot.DataRecord.SetInt(Constant.DataRecord.PlayerLevelCount, level);

    public Enemy ShowEnemy(int typeId)
    {
        var data = new EnemyData(Manager.GenerateSerialId(), typeId, Game) { Position = TargetableObject.Offstage };
        Manager.ShowEnemy(data);
        return WaitFor<Enemy>(data.Id);
    }

    public Boss ShowBoss(int typeId)
    {
        var data = new BossData(Manager.GenerateSerialId(), typeId, Game) { Position = TargetableObject.Offstage };
        Manager.ShowBoss(data);
        return WaitFor<Boss>(data.Id);
    }

    public Bullet ShowBullet(int typeId, int attack, float speed, Vector3 position)
    {
        var data = new BulletData(Manager.GenerateSerialId(), typeId, -1, attack, speed) { Position = position, Scale = Weapon.BulletScale };
        Manager.ShowBullet(data);
        return WaitFor<Bullet>(data.Id);
    }

    /// <summary>Shows a plane of <paramref name="typeId"/> on slot <paramref name="key"/> and waits for it and its weapons.</summary>
    public Plane Place(int typeId, int key, Action<PlaneData>? change = null)
    {
        var data = new PlaneData(Manager.GenerateSerialId(), typeId, key, Game, key < Velmora.App.GameBase.FightSlotCount)
        {
            Position = Game.EntityArea!._area[key].Position + new Vector3(0f, 0.13f, -10f),
        };
        change?.Invoke(data);
        Manager.ShowPlane(data);
        var plane = WaitFor<Plane>(data.Id);
        _board.StepUntil(() => plane.Weapons.Count == data.GetAllWeaponDatas().Count);
        return plane;
    }

    public T WaitFor<T>(int id)
        where T : App.Entity
    {
        _board.StepUntil(() => Manager.HasEntity(id));
        return (T)Manager.GetGameEntity(id)!;
    }

    /// <summary>The shown entities of a group.</summary>
    public List<App.Entity> Shown(string group) =>
        [.. Manager.GetGroupEntityes(group).Where(e => Manager.HasEntity(e.Id)).Select(e => (App.Entity)e.Logic!)];

    /// <summary>Instances taken from the pools of a group, shown or waiting for their recycling.</summary>
    public int Spawned(string group) => Manager.GetGroupEntityes(group).Count;

    /// <summary>Makes the template pools of <paramref name="typeIds"/> in <paramref name="group"/> and waits until they exist.</summary>
    public void Preload(string group, IEnumerable<int> typeIds)
    {
        var names = typeIds.Select(id => EntityTableConfigCategory.GetEntityTableConfig(id)!.AssetsName).Distinct().ToList();
        var made = 0;
        foreach (var name in names)
        {
            Manager.CreatePool(group, name, Velmora.Framework.Utility.Text.Format(EntityMgr.EntityAssetFormat, name), _ => made++);
        }

        _board.StepUntil(() => made == names.Count);
    }

    public void Dispose()
    {
        AppBoot.Event.Unsubscribe(HideEnemyEventArgs.EventId, _onEnemyHidden);
        AppBoot.Event.Unsubscribe(HideBossEventArgs.EventId, _onBossHidden);
        _board.Dispose();
    }
}
