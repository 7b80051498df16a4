using System.Runtime.CompilerServices;
using Velmora.Engine.Hosting;

namespace Velmora.Tests.Assets;

/// <summary>
/// Frame stepping for tests that talk to a real loopback server. Each frame lasts as long as the
/// wall clock says (at least 1 ms, at most 0.1 s), so the engine's real clock, and with it the
/// download back-offs and the stall limit, keeps pace with the socket; between frames the test
/// waits 1 ms of real time so the server's threads run. Bounded by a wall-clock limit.
/// </summary>
internal static class NetworkPump
{
    /// <summary>How long a network test waits for the loopback server before it fails.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static async Task UntilAsync(HeadlessHost host, Func<bool> done, TimeSpan? limit = null, [CallerArgumentExpression(nameof(done))] string what = "")
    {
        var clock = TimeProvider.System;
        var start = clock.GetTimestamp();
        var last = start;
        while (!done())
        {
            var now = clock.GetTimestamp();
            if (clock.GetElapsedTime(start, now) > (limit ?? Patience))
            {
                throw new TimeoutException($"'{what}' still false after {(limit ?? Patience).TotalSeconds} s");
            }

            host.Step((float)Math.Clamp(clock.GetElapsedTime(last, now).TotalSeconds, 0.001, 0.1));
            last = now;
            await Task.Delay(TimeSpan.FromMilliseconds(1), clock).ConfigureAwait(false);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public static Task ForAsync(HeadlessHost host, double seconds)
    {
        var clock = TimeProvider.System;
        var end = clock.GetTimestamp() + (long)(seconds * clock.TimestampFrequency);
        return UntilAsync(host, () => clock.GetTimestamp() >= end, TimeSpan.FromSeconds(seconds + 10));
    }
}
