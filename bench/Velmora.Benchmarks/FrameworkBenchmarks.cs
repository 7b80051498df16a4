using BenchmarkDotNet.Attributes;
using Velmora.App;
using Velmora.Engine.Hosting;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.Resource;
using Velmora.Framework.Timer;

namespace Velmora.Benchmarks;

/// <summary>
/// The framework's two busiest paths, reported per event and per timer (each invocation handles
/// 10,000): firing pooled events and dispatching them to a handler, and timers firing in one
/// timer update; and one steady frame of the booted game (modules, hub and stand-ins). Once the
/// pools are warm the memory diagnoser should report 0 bytes for all three.
/// </summary>
[MemoryDiagnoser]
public class FrameworkBenchmarks
{
    private const int Count = 10_000;

    private readonly EventPool<AppEventArgs> _events = new(EventPoolMode.AllowNoHandler | EventPoolMode.AllowMultiHandler);
    private HeadlessHost _host = null!;
    private TimerManager _timers = null!;
    private Action<int> _onTimer = null!;
    private long _sum;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Content.Resources.Root = SaveFileBenchmarks.ContentResourcesFolder;
        // The asset service starts from the shipped manifest, here an empty one, copied on the thread pool.
        var bundles = Path.Combine(_host.Runtime.Platform.Paths.StreamingAssetsPath, "Bundles");
        Directory.CreateDirectory(bundles);
        new Versions().Save(Path.Combine(bundles, Versions.FileName));
        GameBoot.Start(_host.Runtime);
        for (var frame = 0; frame < 10_000 && Assets.currentVersions is null; frame++)
        {
            Thread.Yield();
            _host.Step();
        }

        _host.StepFrames(60);
        _events.Subscribe(CountEventArgs.EventId, OnEvent);
        _timers = new TimerManager();
        _timers.Init();
        _onTimer = OnTimer;

        // Warm the argument, record and timer pools and grow the queue and heap to their size.
        FireAndDispatch();
        TimersFiring();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        EngineContext.Runtime = null;
    }

    [Benchmark]
    public void BootedFrame() => _host.Step();

    [Benchmark(OperationsPerInvoke = Count)]
    public long FireAndDispatch()
    {
        for (var i = 0; i < Count; i++)
        {
            _events.Fire(this, CountEventArgs.Create(i));
        }

        _events.Update(0f, 0f);
        return _sum;
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public long TimersFiring()
    {
        for (var i = 0; i < Count; i++)
        {
            _timers.Post2Real(_onTimer, 0f);
        }

        // One frame moves the real clock past the due times; the update fires all of them.
        _host.Step();
        _timers.Update(0f, 0f);
        return _sum;
    }

    private void OnEvent(object? sender, AppEventArgs e) => _sum += ((CountEventArgs)e).Value;

    private void OnTimer(int tick) => _sum += tick;

    private sealed class CountEventArgs : AppEventArgs
    {
        public static readonly int EventId = EventIds.For<CountEventArgs>();

        public override int Id => EventId;

        public int Value { get; private set; }

        public static CountEventArgs Create(int value)
        {
            var args = ReferencePool.Acquire<CountEventArgs>();
            args.Value = value;
            return args;
        }

        public override void Clear() => Value = 0;
    }
}
