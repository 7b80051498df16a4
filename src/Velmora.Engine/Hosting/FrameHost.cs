using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Time;

namespace Velmora.Engine.Hosting;

/// <summary>
/// What both hosts share: the clock policy of <see cref="HostTiming"/>. With a manual clock each
/// frame first waits until the work off the frame loop has settled, then moves the clock on by
/// the frame's delta (firing due timers, so a server in the process resumes at a fixed frame),
/// waits again, and only then runs the frame; results posted from other threads therefore land
/// in the same frame on every run.
/// </summary>
public abstract class FrameHost : IDisposable
{
    private Runtime? _runtime;

    protected FrameHost(HostTiming timing)
    {
        ArgumentNullException.ThrowIfNull(timing);
        Timing = timing;
    }

    public HostTiming Timing { get; }

    /// <summary>The runtime's wall clock, advanced by each frame's delta when it is a manual one.</summary>
    public TimeProvider Clock => Timing.Clock;

    public Runtime Runtime => _runtime ?? throw new InvalidOperationException("the host has not created its runtime yet");

    /// <summary>True once the host has created its runtime.</summary>
    protected bool HasRuntime => _runtime is not null;

    /// <summary>Creates the runtime on the host's clock, pending-work tracker and seed.</summary>
    protected Runtime CreateRuntime(RuntimeServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        _runtime = new Runtime(services with { TimeProvider = Clock, PendingWork = Timing.Work, RandomSeed = Timing.RandomSeed });
        return _runtime;
    }

    /// <summary>Runs one frame of <paramref name="delta"/> real seconds under the host's clock policy.</summary>
    /// <exception cref="TimeoutException">Work off the frame loop did not settle within <see cref="HostTiming.SettleLimit"/>.</exception>
    protected void RunFrame(float delta)
    {
        if (Clock is ManualTimeProvider manual)
        {
            Settle();
            manual.Advance(TimeSpan.FromSeconds(delta));
        }

        Settle();
        Runtime.RunFrame(delta);
    }

    /// <summary>Waits, in real time up to the limit, until the work off the frame loop has settled.</summary>
    protected void Settle()
    {
        if (!Timing.IsReplay)
        {
            return;
        }

        if (!Timing.Work.WaitUntilSettled(Timing.SettleLimit))
        {
            throw new TimeoutException(string.Create(
                CultureInfo.InvariantCulture,
                $"work off the frame loop did not settle within {Timing.SettleLimit.TotalSeconds:0} s of real time before frame {Runtime.Time.FrameCount + 1}:\n{Timing.Work.DescribeUnsettled()}"));
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected abstract void Dispose(bool disposing);
}
