namespace Velmora.Engine.Tweening;

/// <summary>
/// A value tween that reads and writes through delegates taking a state object. Static lambdas with
/// the target as state allocate nothing when the tween is made nor when it steps.
/// </summary>
internal sealed class AccessorTween<TState, T> : Tween<T>
    where TState : class
{
    private readonly TState _state;
    private readonly Func<TState, T>? _getter;
    private readonly Action<TState, T> _setter;

    public AccessorTween(TweenSystem system, TState state, Func<TState, T>? getter, Action<TState, T> setter, T end, float duration, TweenInterpolator<T> interpolator)
        : base(system, end, duration, interpolator)
    {
        _state = state;
        _getter = getter;
        _setter = setter;
    }

    private protected override T Read() =>
        _getter is null ? throw new InvalidOperationException("A tween without a getter needs a start value.") : _getter(_state);

    private protected override void Write(T value) => _setter(_state, value);
}
