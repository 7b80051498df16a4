using System.Globalization;
using System.Runtime.CompilerServices;
using Velmora.Engine.Hosting;

namespace Velmora.TestSupport;

/// <summary>
/// Frame stepping for tests that talk to the local server in this process. The server runs on the
/// host's manual clock and reports when it holds an answer, so each frame first waits until the
/// answers due are in; frames of <see cref="Frame"/> seconds then carry the clock over the
/// client's back-offs and the server's stalls. Bounded in frames, never in seconds of real time.
/// </summary>
internal static class NetworkPump
{
    /// <summary>The seconds each pumped frame lasts.</summary>
    public const float Frame = 0.05f;

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="maxSeconds"/> of the clock.</summary>
    public static void Until(HeadlessHost host, Func<bool> done, double maxSeconds = 120, [CallerArgumentExpression(nameof(done))] string what = "")
    {
        var maxFrames = (int)Math.Ceiling(maxSeconds / Frame);
        for (var frame = 0; !done(); frame++)
        {
            if (frame >= maxFrames)
            {
                throw new TimeoutException(string.Create(CultureInfo.InvariantCulture, $"'{what}' still false after {maxSeconds} s of the clock"));
            }

            host.Step(Frame);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of the engine's real clock.</summary>
    public static void For(HeadlessHost host, double seconds)
    {
        var end = host.Runtime.Time.RealTimePrecise + seconds - 1e-6;
        while (host.Runtime.Time.RealTimePrecise < end)
        {
            host.Step(Frame);
        }
    }
}
