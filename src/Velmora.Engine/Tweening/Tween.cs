using Velmora.Engine.Core;
using Velmora.Engine.Core.Time;

namespace Velmora.Engine.Tweening;

/// <summary>
/// One running animation, made by a <see cref="TweenSystem"/> and stepped by it once per frame on the
/// main thread. A tween made during a frame takes its first step in the next frame; its start value
/// is read at that first step after the delay, so a tween that waits begins where its target is
/// then. Settings return the tween itself for chaining and should be made before that first step.
/// A tween is never reused: once dead (<see cref="IsAlive"/> false) it stays dead, and calls on it do
/// nothing, so references held by game code stay safe.
/// </summary>
public abstract class Tween
{
    private readonly TweenSystem _system;
    private Action? _completed;
    private Action? _stepped;
    private Component? _ownerComponent;
    private SceneObject? _ownerObject;
    private float _delayLeft;
    private double _loopTime;
    private bool _started;

    private protected Tween(TweenSystem system, float duration)
    {
        _system = system;
        // Negative and NaN durations (from arithmetic such as "length minus position") end at once.
        Duration = duration > 0f ? duration : 0f;
        Ease = system.DefaultEase;
        CreatedFrame = system.CurrentFrame;
    }

    /// <summary>The id given by <see cref="SetId"/>, matched by value (an int or a string); null for none.</summary>
    public object? Id { get; private set; }

    /// <summary>The object the tween animates, matched by reference when tweens are killed by target; null for a free value tween.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds of one loop, on the tween's <see cref="Clock"/>.</summary>
    public float Duration { get; }

    /// <summary>Seconds waited before the first step, once (not before every loop).</summary>
    public float Delay { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>The number of loops to play; -1 plays forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; }

    /// <summary>The clock the tween counts on: scaled game time (the default) or unscaled real time.</summary>
    public TimeKind Clock { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsAlive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>Alive and not paused.</summary>
    public bool IsPlaying => IsAlive && !IsPaused;

    /// <summary>True once the tween reached its end, by playing out or by <see cref="Complete"/>.</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops { get; private set; }

    internal int CreatedFrame { get; }

    /// <summary>The object whose destruction ends this tween silently: the target's object, if it has one.</summary>
    internal SceneObject? OwnerObject => _ownerObject;

    private bool IsTargetAlive =>
        (_ownerComponent is null || _ownerComponent.IsAlive) && (_ownerObject is null || _ownerObject.IsAlive);

    /// <summary>Tags the tween for the id operations of <see cref="TweenSystem"/>; ints and strings compare by value.</summary>
    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    /// <summary>
    /// Sets the target for killing by target. When it is a component, a transform or a scene object,
    /// the tween also dies silently (no callbacks) at its next step after that is destroyed.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        (_ownerComponent, _ownerObject) = target switch
        {
            Component c => (c, c.SceneObject),
            Transform t => (null, t.SceneObject),
            SceneObject o => (null, o),
            _ => ((Component?)null, (SceneObject?)null),
        };
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> on the tween's clock before the first step.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!_started)
        {
            Delay = seconds > 0f ? seconds : 0f;
            _delayLeft = Delay;
        }

        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1 or any negative number: forever; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopMode = mode;
        return this;
    }

    public Tween SetClock(TimeKind clock)
    {
        Clock = clock;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end; replaces an earlier callback. Not run when it is killed without completing.</summary>
    public Tween OnComplete(Action? callback)
    {
        _completed = callback;
        return this;
    }

    /// <summary>Runs after every step that wrote a value, the last one included; replaces an earlier callback.</summary>
    public Tween OnStep(Action? callback)
    {
        _stepped = callback;
        return this;
    }

    /// <summary>Stops time for the tween where it stands; <see cref="Play"/> resumes it.</summary>
    public void Pause()
    {
        if (IsAlive)
        {
            IsPaused = true;
        }
    }

    public void Play() => IsPaused = false;

    /// <summary>
    /// Ends the tween. Without <paramref name="complete"/> it stops where it stands and no callback
    /// runs; with it the target jumps to the final value and the completion callback runs.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive)
        {
            return;
        }

        if (!complete || !IsTargetAlive)
        {
            IsAlive = false;
            return;
        }

        if (!_started)
        {
            _started = true;
            if (!TryBegin())
            {
                return;
            }
        }

        Finish();
    }

    /// <summary>Jumps to the final value and runs the completion callback; the same as <c>Kill(true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Reads the start value from the target; called once, at the first step after the delay.</summary>
    private protected abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="progress"/> (0 = start, 1 = end; may overshoot).</summary>
    private protected abstract void Apply(float progress);

    /// <summary>Advances the tween by <paramref name="delta"/> seconds of its clock.</summary>
    internal void Step(float delta)
    {
        if (!IsAlive)
        {
            return;
        }

        if (!IsTargetAlive)
        {
            // The target is gone: die without touching it and without calling back.
            IsAlive = false;
            return;
        }

        if (IsPaused)
        {
            return;
        }

        if (_delayLeft > 0f)
        {
            _delayLeft -= delta;
            if (_delayLeft > 0f)
            {
                return;
            }

            delta = -_delayLeft;
            _delayLeft = 0f;
        }

        if (!_started)
        {
            _started = true;
            if (!TryBegin())
            {
                return;
            }
        }

        if (Duration <= 0f)
        {
            Finish();
            return;
        }

        _loopTime += delta;
        if (_loopTime >= Duration)
        {
            var wrapped = Math.Floor(_loopTime / Duration);
            if (Loops > 0 && CompletedLoops + wrapped >= Loops)
            {
                Finish();
                return;
            }

            CompletedLoops = unchecked(CompletedLoops + (int)Math.Min(wrapped, int.MaxValue));
            _loopTime -= wrapped * Duration;
        }

        var linear = (float)(_loopTime / Duration);
        if (LoopMode == LoopMode.Yoyo && (CompletedLoops & 1) == 1)
        {
            linear = 1f - linear;
        }

        if (TryApply(Easing.Evaluate(Ease, linear)))
        {
            Invoke(_stepped);
        }
    }

    private void Finish()
    {
        // A yoyo with an even number of loops comes home; forever-looping tweens complete at the end value.
        var endsAtStart = LoopMode == LoopMode.Yoyo && Loops > 0 && (Loops & 1) == 0;
        if (Loops > 0)
        {
            CompletedLoops = Loops;
        }

        if (!TryApply(endsAtStart ? 0f : 1f))
        {
            return;
        }

        Invoke(_stepped);
        if (!IsAlive)
        {
            return;
        }

        // Dead before the callback, so the callback may start a new tween with the same id.
        IsAlive = false;
        IsCompleted = true;
        Invoke(_completed);
    }

    private bool TryBegin()
    {
        try
        {
            Begin();
            return true;
        }
        catch (Exception ex)
        {
            IsAlive = false;
            _system.Log.Exception(ex);
            return false;
        }
    }

    private bool TryApply(float progress)
    {
        try
        {
            Apply(progress);
            return true;
        }
        catch (Exception ex)
        {
            IsAlive = false;
            _system.Log.Exception(ex);
            return false;
        }
    }

    private void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            _system.Log.Exception(ex);
        }
    }
}
