namespace Velmora.Engine.Tweening;

/// <summary>
/// A tween of one value of type <typeparamref name="T"/>, written to its target at every step through
/// a setter and blended by a <see cref="TweenInterpolator{T}"/>. Without <see cref="SetStart"/> the
/// start value is read from the target at the first step after the delay.
/// </summary>
public abstract class Tween<T> : Tween
{
    private readonly TweenInterpolator<T> _interpolator;
    private T _start = default!;
    private bool _hasStart;

    private protected Tween(TweenSystem system, T end, float duration, TweenInterpolator<T> interpolator)
        : base(system, duration)
    {
        End = end;
        _interpolator = interpolator;
    }

    /// <summary>The value at progress 0; before the first step, the value given to <see cref="SetStart"/> or default.</summary>
    public T Start => _start;

    public T End { get; }

    /// <summary>Starts from <paramref name="value"/> instead of the target's value at the first step.</summary>
    public Tween<T> SetStart(T value)
    {
        _start = value;
        _hasStart = true;
        return this;
    }

    /// <summary>Reads the target's current value.</summary>
    private protected abstract T Read();

    private protected abstract void Write(T value);

    private protected sealed override void Begin()
    {
        if (!_hasStart)
        {
            _start = Read();
            _hasStart = true;
        }
    }

    private protected sealed override void Apply(float progress) =>
        // The ends are written as given: a blend at 1 can miss the end value by a rounding step.
        Write(progress == 1f ? End : progress == 0f ? _start : _interpolator(_start, End, progress));
}
