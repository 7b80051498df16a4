using System.Runtime.CompilerServices;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Web;

/// <summary>
/// Frame stepping for tests whose work runs on real sockets: before each frame the test thread
/// yields the CPU to the pool threads until something was posted to the main thread, a bounded
/// number of times. Waiting is bounded in frames and yields, never in seconds.
/// </summary>
internal static class WebStepping
{
    private const int YieldsPerFrame = 50_000;

    public static int StepUntilPosted(this HeadlessHost host, Func<bool> done, int maxFrames = 2000,
        [CallerArgumentExpression(nameof(done))] string what = "")
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (done())
            {
                return frame;
            }

            for (var i = 0; i < YieldsPerFrame && host.Runtime.MainThread.PendingCount == 0; i++)
            {
                Thread.Yield();
            }

            host.Step();
        }

        return done() ? maxFrames : throw new TimeoutException($"'{what}' still false after {maxFrames} frames");
    }
}
