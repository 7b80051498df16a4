using Velmora.Engine.Core.Time;

namespace Velmora.Engine.Core.Routines;

/// <summary>
/// Awaitable waits on the engine clocks. A wait completes in the routines pass of the first frame
/// whose clock reading has reached its due time, and the awaiting code resumes there on the main
/// thread, through the frame loop's synchronisation context.
/// </summary>
public sealed class DelayScheduler
{
    private readonly EngineClock _clock;
    private readonly List<Pending> _pending = [];
    private readonly List<Pending> _due = [];

    internal DelayScheduler(EngineClock clock)
    {
        _clock = clock;
    }

    public int PendingCount => _pending.Count;

    /// <summary>Completes once <paramref name="duration"/> has passed on <paramref name="clock"/>, never in the current frame.</summary>
    public Task Delay(TimeSpan duration, TimeKind clock = TimeKind.Real, CancellationToken cancellation = default)
    {
        if (cancellation.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellation);
        }

        var due = Now(clock) + duration.TotalSeconds;
        var source = new TaskCompletionSource();
        var pending = new Pending(source, clock, due, _clock.FrameCount);
        if (cancellation.CanBeCanceled)
        {
            pending.Registration = cancellation.Register(static s => ((TaskCompletionSource)s!).TrySetCanceled(), source);
        }

        _pending.Add(pending);
        return source.Task;
    }

    public Task Delay(int milliseconds, TimeKind clock = TimeKind.Real, CancellationToken cancellation = default) =>
        Delay(TimeSpan.FromMilliseconds(milliseconds), clock, cancellation);

    /// <summary>Completes in the routines pass of the next frame.</summary>
    public Task NextFrame() => Delay(TimeSpan.Zero, TimeKind.Real);

    internal void Tick()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var frame = _clock.FrameCount;
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Source.Task.IsCompleted)
            {
                _pending.RemoveAt(i);
                p.Registration.Dispose();
            }
            else if (p.Frame < frame && Now(p.Clock) >= p.Due)
            {
                _pending.RemoveAt(i);
                _due.Add(p);
            }
        }

        // Complete in the order the waits were made, so equal waits resume in call order.
        for (var i = _due.Count - 1; i >= 0; i--)
        {
            _due[i].Registration.Dispose();
            _due[i].Source.TrySetResult();
        }

        _due.Clear();
    }

    private double Now(TimeKind clock) => clock == TimeKind.Game ? _clock.TimePrecise : _clock.RealTimePrecise;

    private sealed class Pending(TaskCompletionSource source, TimeKind clock, double due, int frame)
    {
        public TaskCompletionSource Source { get; } = source;

        public TimeKind Clock { get; } = clock;

        public double Due { get; } = due;

        public int Frame { get; } = frame;

        public CancellationTokenRegistration Registration { get; set; }
    }
}
