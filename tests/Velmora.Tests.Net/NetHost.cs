using System.Globalization;
using System.Runtime.CompilerServices;
using Velmora.AppComponent;
using Velmora.Engine.Core;

namespace Velmora.Tests.Net;

/// <summary>
/// The framework booted headless with the network settings pointed at a loopback address, for
/// the server client's tests. Frames last a fixed slice of game time and run on the test's
/// thread; a server in the process reports its holds to the host, so each frame first waits for
/// the answers due. Waits are bounded on the engine's manual clock, never in real time.
/// </summary>
internal sealed class NetHost : IDisposable
{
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

    /// <summary>Runs frames of <paramref name="delta"/> seconds until <paramref name="done"/> holds, at most <paramref name="maxSeconds"/> of the engine's real clock.</summary>
    public void Until(Func<bool> done, float delta = 0.01f, double maxSeconds = 120, [CallerArgumentExpression(nameof(done))] string what = "")
    {
        var end = Runtime.Time.RealTimePrecise + maxSeconds;
        while (!done())
        {
            if (Runtime.Time.RealTimePrecise >= end)
            {
                throw new TimeoutException(string.Create(CultureInfo.InvariantCulture, $"'{what}' still false after {maxSeconds} s of the engine clock"));
            }

            Step(delta);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of the engine's real clock (game time too, unless the time scale is changed).</summary>
    public void Run(double seconds, float delta = 0.01f)
    {
        var end = Runtime.Time.RealTimePrecise + seconds - 1e-6;
        while (Runtime.Time.RealTimePrecise < end)
        {
            Step(delta);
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

    public void Dispose() => Kernel.Dispose();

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
