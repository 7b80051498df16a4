using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics2D;

namespace Velmora.Benchmarks;

/// <summary>
/// One headless frame holding exactly one fixed step, with 150 trigger bullets flying up through
/// 20 solid targets, so contacts begin and end every step. The memory diagnoser should report no
/// allocation: the broad phase, the contact sets and the dispatch all reuse their buffers.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const float FieldHeight = 12f;

    private HeadlessHost _host = null!;

    [Params(150)]
    public int BulletCount { get; set; }

    [Params(20)]
    public int TargetCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.FrameDelta = _host.Runtime.Time.FixedDeltaTime;
        var runtime = _host.Runtime;
        for (var i = 0; i < TargetCount; i++)
        {
            var target = runtime.CreateObject("Target " + i);
            target.Transform.Position = new Vector3((i % 5) * 1.5f, 6f + ((i / 5) * 1.5f), 0f);
            target.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
            target.AddComponent<HitCounter>();
        }

        for (var i = 0; i < BulletCount; i++)
        {
            var bullet = runtime.CreateObject("Bullet " + i);
            bullet.Transform.Position = new Vector3((i % 15) * 0.5f, i % 10 * (FieldHeight / 10f), 0f);
            var collider = bullet.AddComponent<CircleCollider2D>();
            collider.Radius = 0.1f;
            collider.IsTrigger = true;
            bullet.AddComponent<Bullet>();
        }

        // Let first-frame hooks, buffer growth and the sweep order settle before measuring.
        _host.StepFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FixedStep() => _host.Step();

    private sealed class Bullet : Component
    {
        protected override void OnFixedStep()
        {
            var p = Transform.Position;
            p.Y += 0.15f;
            if (p.Y > FieldHeight)
            {
                p.Y -= FieldHeight;
            }

            Transform.Position = p;
        }
    }

    private sealed class HitCounter : Component, ITriggerReceiver2D
    {
        public int Hits { get; private set; }

        public void OnTriggerBegin2D(Collider2D other) => Hits++;
    }
}
