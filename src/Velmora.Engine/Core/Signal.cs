namespace Velmora.Engine.Core;

/// <summary>
/// A list of handlers for one kind of notification. Subscribing returns the subscription, which the
/// owner disposes to stop listening; nothing unsubscribes by itself. Handlers added or removed while
/// the signal is being raised take effect from the next raise.
/// </summary>
public sealed class Signal<T>
{
    private readonly List<Action<T>> _handlers = [];
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    public int Count => _handlers.Count;

    public IDisposable Subscribe(Action<T> handler)
    {
        _handlers.Add(handler);
        _dirty = true;
        return new Subscription(this, handler);
    }

    /// <summary>Calls every handler in subscription order; an exception goes to <paramref name="onError"/> and the rest still run.</summary>
    public void Raise(T value, Action<Exception>? onError = null)
    {
        if (_dirty)
        {
            _snapshot = [.. _handlers];
            _dirty = false;
        }

        foreach (var handler in _snapshot)
        {
            try
            {
                handler(value);
            }
            catch (Exception ex) when (onError is not null)
            {
                onError(ex);
            }
        }
    }

    private void Remove(Action<T> handler)
    {
        _handlers.Remove(handler);
        _dirty = true;
    }

    private sealed class Subscription(Signal<T> signal, Action<T> handler) : IDisposable
    {
        private Signal<T>? _signal = signal;

        public void Dispose()
        {
            _signal?.Remove(handler);
            _signal = null;
        }
    }
}
