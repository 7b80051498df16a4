/*
 * Checks awaitable delays that are driven by frames of a headless host instead of by wall time. A
 * delay ends during a step, once enough real or game time has been stepped, and its continuation
 * runs on the thread that steps.
 */
using Velmora.Engine.Core.Time;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Core;

public class DelayTests
{
    /// <summary>
    /// A delay ends on the first frame at or past its length, and the next one counts from that
    /// frame with no credit for the excess. With 10 ms and 4 ms frames the first ends at frame 3
    /// (12 ms) and the second at frame 6; carrying the 2 ms over would give frame 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1f / 60f, new[] { 1, 2, 3 })]
    [InlineData(10, 1f / 60f, new[] { 1, 2, 3 })]
    [InlineData(10, 0.004f, new[] { 3, 6, 9 })]
    [InlineData(25, 0.01f, new[] { 3, 6, 9 })]
    public async Task Awaited_real_delays_resume_in_frame_loop_with_expected_spacing(int ms, float frameDelta, int[] expectedFrames)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameDelta = frameDelta });
        var runtime = host.Runtime;
        var resumedAt = new List<int>();
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();

        async Task Loop()
        {
            for (var i = 0; i < 3; i++)
            {
                await runtime.Delays.Delay(ms);
                resumedAt.Add(runtime.Time.FrameCount);
                threads.Add(Environment.CurrentManagedThreadId);
            }
        }

        // Runs synchronously up to the first await, so the first delay is already pending before
        // any frame is stepped.
        var task = Loop();
        host.StepUntil(() => task.IsCompleted, maxFrames: 100);
        await task;

        Assert.Equal(expectedFrames, resumedAt);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void Game_clock_delay_waits_while_time_scale_is_zero()
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.TimeScale = 0f;
        var task = host.Runtime.Delays.Delay(10, TimeKind.Game);

        host.StepFrames(30);
        Assert.False(task.IsCompleted);

        host.Runtime.Time.TimeScale = 1f;
        host.StepFrames(2);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void Cancelled_delay_ends_as_cancelled()
    {
        using var host = new HeadlessHost();
        using var cts = new CancellationTokenSource();
        var task = host.Runtime.Delays.Delay(1000, TimeKind.Real, cts.Token);

        // The outcome is checked after one more step, far short of the 1000 ms, so only the
        // cancellation can have ended the delay and emptied the pending list.
        cts.Cancel();
        host.Step();

        Assert.True(task.IsCanceled);
        Assert.Equal(0, host.Runtime.Delays.PendingCount);
    }
}
