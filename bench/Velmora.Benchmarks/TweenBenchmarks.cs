using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core.Time;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Tweening;

namespace Velmora.Benchmarks;

/// <summary>
/// One step of a tween system holding 1000 running tweens of the kinds the game uses: world and
/// local moves, scales, rotations past 360, fades, material floats, shakes and free value tweens,
/// all looping forever on both clocks. The memory diagnoser should report no allocation: stepping
/// walks one list and calls cached delegates.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost _host = null!;
    private TweenSystem _tweens = null!;
    private float _sink;

    [Params(1000)]
    public int TweenCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _tweens = _host.Runtime.Tweens;
        for (var i = 0; i < TweenCount; i++)
        {
            var obj = _host.Runtime.CreateObject("Tweened " + i);
            var t = obj.Transform;
            var tween = (i % 8) switch
            {
                0 => t.MoveTo(new Vector3(i, 1f, 0f), 1.5f),
                1 => t.LocalMoveYTo(3f, 0.75f),
                2 => t.ScaleTo(new Vector3(1.1f, 1.1f, 1f), 2f),
                3 => t.LocalRotateTo(new Vector3(0f, 0f, 360f), 6f).SetEase(Ease.Linear),
                4 => obj.AddComponent<SpriteRenderer>().FadeTo(0f, 1f).SetEase(Ease.InOutSine),
                5 => obj.AddComponent<SpriteRenderer>().MaterialFloatTo("_Amount", -0.1f, 1f).SetStart(1f),
                6 => t.ShakePosition(2f, 1f, 10, 90f),
                _ => _tweens.Float(0f, 1f, 60f, v => _sink = v).SetEase(Ease.OutBounce).SetClock(TimeKind.Real),
            };
            tween.SetLoops(-1, i % 2 == 0 ? LoopMode.Yoyo : LoopMode.Restart);
        }

        // One frame starts every tween, so the measured steps are steady ones.
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public float StepTweens()
    {
        _tweens.Update();
        return _sink;
    }
}
