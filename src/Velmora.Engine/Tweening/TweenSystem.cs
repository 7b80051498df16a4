using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Core.Time;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Makes and steps the tweens of one runtime. The runtime calls <see cref="Update"/> once per frame
/// on the main thread, after the frame pass and before routines; tweens step in the order they were
/// made, so when several tweens write the same value in a frame the newest one wins. Tween objects
/// are never pooled or reused. A tween whose target object or component has been destroyed dies at
/// its next step without calling back. Only errors reach the runtime's log: exceptions thrown by
/// setters (which end their tween) and by callbacks (which do not). Main thread only.
/// </summary>
public sealed partial class TweenSystem
{
    private readonly List<Tween> _tweens = [];
    private readonly EngineClock _clock;
    private int _nextSeed = 1;

    internal TweenSystem(Runtime runtime)
    {
        Runtime = runtime;
        _clock = runtime.Time;
        Log = runtime.Log;
    }

    public Runtime Runtime { get; }

    /// <summary>The ease of tweens made from now on until they set their own; out-quad unless changed. Shakes start linear.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>The tweens alive now, paused ones included.</summary>
    public int AliveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
            {
                if (tween.IsAlive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal EngineLog Log { get; }

    internal int CurrentFrame => _clock.FrameCount;

    /// <summary>The tween system of <paramref name="runtime"/>.</summary>
    public static TweenSystem Of(Runtime runtime) => runtime.Tweens;

    /// <summary>The tween system of the runtime <paramref name="obj"/> lives in; throws for a template.</summary>
    public static TweenSystem Of(SceneObject obj) =>
        Of(obj.Runtime ?? throw new InvalidOperationException($"'{obj.Name}' is not in a scene, so it cannot be tweened."));

    /// <summary>
    /// Tweens a value of <paramref name="target"/> to <paramref name="end"/> over
    /// <paramref name="duration"/> seconds, and makes it the tween's target (see
    /// <see cref="Tween.SetTarget"/>). This is the building block of every target kind: a new kind
    /// is one static class of extension methods that call this with static lambdas taking the target,
    /// so neither making nor stepping the tween allocates more than the tween itself.
    /// </summary>
    public Tween<T> To<TTarget, T>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T end, float duration, TweenInterpolator<T> interpolator)
        where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(interpolator);
        var tween = new AccessorTween<TTarget, T>(this, target, getter, setter, end, duration, interpolator);
        tween.SetTarget(target);
        return Add(tween);
    }

    /// <summary>Tweens a free value from <paramref name="start"/> to <paramref name="end"/>, handing each step's value to <paramref name="setter"/>.</summary>
    public Tween<T> To<T>(T start, T end, float duration, Action<T> setter, TweenInterpolator<T> interpolator)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(interpolator);
        var tween = new AccessorTween<Action<T>, T>(this, setter, null, static (set, value) => set(value), end, duration, interpolator);
        tween.SetStart(start);
        return Add(tween);
    }

    /// <summary>A tween that only waits <paramref name="seconds"/>; its completion callback is the timer.</summary>
    public Tween Wait(float seconds) => Add(new IntervalTween(this, seconds));

    internal int NextSeed() => _nextSeed++;

    internal T Add<T>(T tween)
        where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Steps every tween made before this frame by the frame's delta of its clock, then drops dead ones.</summary>
    internal void Update()
    {
        if (_tweens.Count == 0)
        {
            return;
        }

        var frame = _clock.FrameCount;
        var gameDelta = _clock.DeltaTime;
        var realDelta = _clock.UnscaledDeltaTime;

        // Tweens made by callbacks during this loop land past the end and start next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.CreatedFrame != frame)
            {
                tween.Step(tween.Clock == TimeKind.Game ? gameDelta : realDelta);
            }
        }

        RemoveDead();
    }

    private void RemoveDead()
    {
        // Compact in place, keeping the order that decides which tween writes last.
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsAlive)
            {
                _tweens[kept++] = tween;
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
