using System.Runtime.CompilerServices;
using Velmora.AppComponent;
using Velmora.Engine.Core;

namespace Velmora.Tests.Net;

/// <summary>
/// The framework booted headless with the network settings pointed at a loopback address, for
/// the server client's tests. Frames last a fixed slice of game time and run on the test's
/// thread; between frames the test waits 1 ms of real time so the loopback server's threads run.
/// Waits are bounded.
/// </summary>
internal sealed class NetHost : IDisposable
{
    /// <summary>How long a test waits for the loopback server before it fails.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly ManualResetEventSlim _pause = new();

    private NetHost(string address)
    {
        var context = SynchronizationContext.Current;
        Kernel = new KernelHost();
        Kernel.Boot();
        Kernel.Step();
        SynchronizationContext.SetSynchronizationContext(context);

        // The machine's own network state must not decide a test; tests that need "offline" set it.
        Kernel.Runtime.Platform.Network.Override = Engine.Platform.Reachability.ReachableViaLocalAreaNetwork;
        UseAddress(address);
    }

    public KernelHost Kernel { get; }

    /// <summary>Boots the framework with both server addresses set to <paramref name="address"/>.</summary>
    public static NetHost Start(string address) => new(address);

    /// <summary>Points both server addresses at <paramref name="address"/>.</summary>
    public void UseAddress(string address) => NetSettings.Use(NetSettings.Current.WithAddresses(address, address));

    /// <summary>Makes the calling thread the engine's main thread (after an await) by running an empty frame.</summary>
    public void Adopt() => Step(0f);

    /// <summary>Every request sent and every answer received from now on, as (name, sent, game time).</summary>
    public List<(string Name, bool Sent, double At)> Traffic()
    {
        var traffic = new List<(string Name, bool Sent, double At)>();
        NetTrafficProbe.Observer = (name, sent) => traffic.Add((name, sent, Now));
        return traffic;
    }

    public Runtime Runtime => Kernel.Runtime;

    /// <summary>The game clock in seconds.</summary>
    public double Now => Runtime.Time.TimePrecise;

    public Velmora.AppComponent.HTTPNetMgr Client => Velmora.AppComponent.HTTPNetMgr.Instance!;

    /// <summary>Runs frames of <paramref name="delta"/> seconds until <paramref name="done"/> holds.</summary>
    public void Until(Func<bool> done, float delta = 0.01f, [CallerArgumentExpression(nameof(done))] string what = "")
    {
        var clock = TimeProvider.System;
        var start = clock.GetTimestamp();
        while (!done())
        {
            if (clock.GetElapsedTime(start) > Patience)
            {
                throw new TimeoutException($"'{what}' still false after {Patience.TotalSeconds} s");
            }

            Frame(delta);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of the engine's real clock (game time too, unless the time scale is changed).</summary>
    public void Run(double seconds, float delta = 0.01f)
    {
        var end = Runtime.Time.RealTimePrecise + seconds - 1e-6;
        while (Runtime.Time.RealTimePrecise < end)
        {
            Frame(delta);
        }
    }

    /// <summary>Records every event of the given ids, in dispatch order, as "name:IsSuccess:state" or the class name.</summary>
    public List<string> Listen(params int[] ids)
    {
        var seen = new List<string>();
        foreach (var id in ids)
        {
            App.AppBoot.Event.Subscribe(id, (_, e) => seen.Add(e is App.HTTPAnswerEventArgs answer
                ? $"{e.GetType().Name}:{answer.IsSuccess}:{(int)answer.MsgStateType}"
                : e.GetType().Name));
        }

        return seen;
    }

    public void Dispose()
    {
        Kernel.Dispose();
        _pause.Dispose();
    }

    // One frame, then 1 ms of real time for the loopback server's threads, so an answer reaches
    // the client within a frame or two of game time, as on a fast network.
    private void Frame(float delta)
    {
        Step(delta);
        _pause.Wait(TimeSpan.FromMilliseconds(1));
    }

    // A frame installs the engine's synchronisation context on this thread; the test's own awaits
    // must not resume through it, or they wait for frames nobody runs.
    private void Step(float delta)
    {
        var context = SynchronizationContext.Current;
        try
        {
            Kernel.Host.Step(delta);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }
}
