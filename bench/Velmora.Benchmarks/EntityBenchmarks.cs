using BenchmarkDotNet.Attributes;
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Framework;
using Velmora.Framework.Resource;

namespace Velmora.Benchmarks;

/// <summary>
/// The entity system's cost per entity, over 300 entities of three warm template pools in the booted
/// game: a show and its hide with the recycling at the next update, and the per-frame update of the
/// shown entities. With the pools warm the update allocates 0 bytes and a show only the instance name text it sets.
/// </summary>
[MemoryDiagnoser]
public class EntityBenchmarks
{
    private const int Count = 300;
    private const int Frames = 100;
    private static readonly string[] s_templates = ["Bullet_A", "Bullet_B", "Enemy_A"];

    private HeadlessHost _host = null!;
    private EntityMgr _manager = null!;
    private readonly BenchData[] _data = new BenchData[Count];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Content.Resources.Root = SaveFileBenchmarks.ContentResourcesFolder;
        var bundles = Path.Combine(_host.Runtime.Platform.Paths.StreamingAssetsPath, "Bundles");
        Directory.CreateDirectory(bundles);
        new Versions().Save(Path.Combine(bundles, Versions.FileName));
        GameBoot.Start(_host.Runtime);
        for (var frame = 0; frame < 10_000 && Assets.currentVersions is null; frame++)
        {
            Thread.Yield();
            _host.Step();
        }

        _host.StepFrames(10);
        _manager = _host.Runtime.CreateObject("EntityMgr").AddComponent<EntityMgr>();
        _manager._entitiesObject = new EntitiesObject { EntityGroups = [new EntityGroupItem { GroupName = "Bullet" }, new EntityGroupItem { GroupName = "Enemy" }] };
        _manager.Init();
        foreach (var name in s_templates)
        {
            var template = SceneObject.CreateTemplate(name);
            template.CreateChild("HPBar").CreateChild("HP");
            _manager.CreatePool(name.StartsWith("Bullet", StringComparison.Ordinal) ? "Bullet" : "Enemy", template, Count / s_templates.Length, null);
        }

        for (var i = 0; i < Count; i++)
        {
            _data[i] = new BenchData(_manager.GenerateSerialId(), s_templates[i % s_templates.Length]);
        }

        // Warm the instances, the behaviours and the record pools to their size.
        ShowAndHide();
        ShowAll();
        UpdateShown();
        HideAll();
        _manager.Update(0f, 0f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        EngineContext.Runtime = null;
    }

    /// <summary>Shows every entity, hides every one and lets the next update recycle them.</summary>
    [Benchmark(OperationsPerInvoke = Count)]
    public void ShowAndHide()
    {
        ShowAll();
        HideAll();
        _manager.Update(0f, 0f);
    }

    /// <summary>Per-frame updates of the manager with every entity shown, reported per entity and frame.</summary>
    [Benchmark(OperationsPerInvoke = Count * Frames)]
    public void UpdateShown()
    {
        for (var frame = 0; frame < Frames; frame++)
        {
            _manager.Update(1f / 60f, 1f / 60f);
        }
    }

    [IterationSetup(Target = nameof(UpdateShown))]
    public void ShowForUpdate() => ShowAll();

    [IterationCleanup(Target = nameof(UpdateShown))]
    public void HideAfterUpdate()
    {
        HideAll();
        _manager.Update(0f, 0f);
    }

    private void ShowAll()
    {
        foreach (var data in _data)
        {
            _manager.ShowEntity<Drifter>(data.Id, data.Template, data.Template[0] == 'B' ? "Bullet" : "Enemy", data);
        }
    }

    private void HideAll()
    {
        foreach (var data in _data)
        {
            _manager.HideEntity(data.Id);
        }
    }

    /// <summary>A record that names its template.</summary>
    private sealed class BenchData(int entityId, string template) : EntityData(entityId, 0)
    {
        public string Template { get; } = template;
    }

    /// <summary>Moves up a little every frame, as bullets and enemies do.</summary>
    public sealed class Drifter : Velmora.App.Entity
    {
        protected override void OnUpdate(float elapseSeconds, float realElapseSeconds) =>
            CachedTransform.LocalPosition += new System.Numerics.Vector3(0f, elapseSeconds, 0f);
    }
}
