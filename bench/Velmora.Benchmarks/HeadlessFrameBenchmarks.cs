using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;

namespace Velmora.Benchmarks;

/// <summary>
/// One headless frame with 500 active objects that each move every frame. The memory diagnoser
/// reports the bytes allocated per frame; a steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(500)]
    public int ObjectCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < ObjectCount; i++)
        {
            var obj = _host.Runtime.CreateObject("Mover " + i);
            obj.AddComponent<Mover>();
            obj.CreateChild("Child").Transform.LocalPosition = Vector3.UnitX;
        }

        // Let first-frame hooks, list growth and caches settle before measuring.
        _host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Mover : Component
    {
        protected override void OnFrame()
        {
            var t = Transform;
            t.LocalPosition += new Vector3(Runtime.Time.DeltaTime, 0f, 0f);
            _ = t.GetChild(0).Position;
        }

        protected override void OnFixedStep() => Transform.RotateZ(1f);
    }
}
