using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.App;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Tweening;
using Velmora.Framework;
using Velmora.Framework.Resource;

namespace Velmora.Benchmarks;

/// <summary>
/// A heavy battle set up directly in the booted game with the built content: five level-50 planes in
/// the front row firing on their own cadence, six enemies and a boss standing in the bullets' way,
/// and the bullets in flight topped up to a hundred every frame with slow ones from below. The
/// targets are kept alive (their hit points refilled each frame) and held in place, so the frames
/// measured are the fire, fly, hit and effect loop and nothing is born or dies but bullets and hit
/// effects. One operation is <see cref="Frames"/> frames at 60 per second; the memory diagnoser's
/// figure is per frame. The worst frame and the bytes of the last run are written to the log at the
/// end. Run the content build first (`dotnet build src/Velmora.Desktop`), which writes artifacts/content.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    public const int Frames = 3000;

    private const string BoardAddress = "Assets/Res/AssetBundle/FolderBundle/Board/MainBoard.prefab";
    private const float FrameDelta = 1f / 60f;
    private const int BulletsInFlight = 100;
    private const int TopUpBulletId = 30012;

    private readonly List<TargetableObject> _targets = [];
    private readonly int[] _topUpIds = new int[BulletsInFlight];
    private HeadlessHost _host = null!;
    private LevelGame _game = null!;
    private EntityMgr _entities = null!;
    private long _worstTicks;
    private long _lastRunBytes;
    private long _lastRunTicks;
    private int _topUpLane;

    [GlobalSetup]
    public void Setup()
    {
        var content = BuiltContentFolder();
        // The silent audio backend without its call log, which tests read and which would grow all run.
        _host = new HeadlessHost(new HeadlessHostOptions { Audio = new NullAudioBackend(recordCalls: false) });
        _host.Runtime.Content.Resources.Root = Path.Combine(content, "Resources");
        var bundles = Path.Combine(_host.Runtime.Platform.Paths.StreamingAssetsPath, "Bundles");
        Directory.CreateDirectory(bundles);
        foreach (var file in Directory.GetFiles(Path.Combine(content, "StreamingAssets", "Bundles")))
        {
            File.Copy(file, Path.Combine(bundles, Path.GetFileName(file)), overwrite: true);
        }

        GameBoot.Start(_host.Runtime);
        StepWhile(() => Assets.currentVersions is null);
        AppBoot.TableConfig.Init();
        StepWhile(() => !AppBoot.TableConfig.IsTablePreReadFinish());
        AudioMgr.ApplyAudioNames();

        _entities = _host.Runtime.CreateObject("EntityMgr").AddComponent<EntityMgr>();
        _entities._entitiesObject = Assets.LoadAsset(EntitiesObject.ResourceAddress, typeof(EntitiesObject)).asset as EntitiesObject;
        _entities.Init();
        _host.Runtime.Templates.Instantiate((SceneObject)Assets.LoadAsset(BoardAddress, typeof(SceneObject)).asset!);
        AppBoot.DataRecord.SetBool(Constant.DataRecord.IsFinishGuide, true);

        _game = new LevelGame();
        _game.Initialize();
        for (var key = 0; key < GameBase.FightSlotCount; key++)
        {
            _game.GeneratePlaneBase(10049, key);
        }

        for (var i = 0; i < 6; i++)
        {
            _entities.ShowEnemy(new EnemyData(_entities.GenerateSerialId(), 40001 + i, _game) { Position = TargetableObject.Offstage });
        }

        _entities.ShowBoss(new BossData(_entities.GenerateSerialId(), 50009, _game) { Position = TargetableObject.Offstage });
        StepWhile(() => _entities.EntityCount < 5 + 7 || CountShown("Weapon") < 15);
        foreach (var group in new[] { "Enemy", "Boss" })
        {
            foreach (var entity in _entities.GetGroupEntityes(group))
            {
                _targets.Add((TargetableObject)entity.Logic!);
            }
        }

        // Held in the lanes of the planes' bullets: the walks and the entrance stop where they are placed.
        for (var i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            TweenSystem.Of(_host.Runtime).Kill(target.Id);
            target.CachedTransform.Position = i < 6 ? new Vector3(-5f + (2f * i), 6.5f + (i % 2), 0.5f) : new Vector3(0f, 4.6f, 0.5f);
        }

        // Let pools, timer heaps, tween lists and the contact sets grow to their working sizes.
        for (var i = 0; i < 1200; i++)
        {
            Frame();
        }

        _worstTicks = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "Battle: worst frame {0:F3} ms; last run of {1} frames: mean {2:F4} ms, {3:F1} bytes per frame; {4} bullets, {5} targets shown at the end",
            _worstTicks * 1000.0 / Stopwatch.Frequency,
            Frames,
            _lastRunTicks * 1000.0 / Stopwatch.Frequency / Frames,
            (double)_lastRunBytes / Frames,
            CountShown("Bullet"),
            CountShown("Enemy") + CountShown("Boss")));
        _host.Dispose();
        EngineContext.Runtime = null;
    }

    /// <summary><see cref="Frames"/> frames of the battle: the engine passes and the game mode's update.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Battle()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Frames; i++)
        {
            var before = Stopwatch.GetTimestamp();
            Frame();
            var ticks = Stopwatch.GetTimestamp() - before;
            if (ticks > _worstTicks)
            {
                _worstTicks = ticks;
            }
        }

        _lastRunTicks = Stopwatch.GetTimestamp() - start;
        _lastRunBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    private static string BuiltContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln")))
            {
                var content = Path.Combine(dir.FullName, "artifacts", "content");
                return Directory.Exists(content)
                    ? content
                    : throw new DirectoryNotFoundException("no built content at " + content + "; build the desktop project first");
            }
        }

        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    private void Frame()
    {
        for (var i = 0; i < _targets.Count; i++)
        {
            // The synthetic part: targets never die, so the frame keeps its load.
            _targets[i].TargetableObjectData!.HP = int.MaxValue / 2;
        }

        TopUpBullets();
        _host.Step(FrameDelta);
        _game.Update(FrameDelta, FrameDelta);
    }

    // A hundred slow bullets besides the planes' own: each one that ended is fired again from below.
    private void TopUpBullets()
    {
        for (var i = 0; i < _topUpIds.Length; i++)
        {
            if (_topUpIds[i] != 0 && _entities.HasEntity(_topUpIds[i]))
            {
                continue;
            }

            _topUpLane = (_topUpLane + 1) % 11;
            var id = _entities.GenerateSerialId();
            _topUpIds[i] = id;
            var data = BulletData.Acquire(id, TopUpBulletId, 0, 1, 2f);
            data.Position = new Vector3(-5f + _topUpLane, -1f - (0.05f * i), 0f);
            data.Scale = Weapon.BulletScale;
            _entities.ShowBullet(data);
        }
    }

    private int CountShown(string group)
    {
        var count = 0;
        foreach (var entity in _entities.GetGroupEntityes(group))
        {
            count += _entities.HasEntity(entity.Id) ? 1 : 0;
        }

        return count;
    }

    private void StepWhile(Func<bool> waiting)
    {
        for (var frame = 0; frame < 10_000 && waiting(); frame++)
        {
            Thread.Yield();
            _host.Step(FrameDelta);
        }

        if (waiting())
        {
            throw new InvalidOperationException("the battle benchmark did not finish setting up");
        }
    }
}
