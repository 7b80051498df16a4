/*
 * Checks that a replay gives the same frame numbers on every run, although jobs, downloads and
 * server answers finish at their own pace. Before a frame runs, the host waits for its pending
 * work to settle, so a result lands in a predictable frame. The tests note the frame in which
 * something arrives and, for transfers, repeat the run three times to compare. The last test
 * covers the other outcome, where work never settles and the step fails.
 */
using Velmora.Engine.Core.Time;
using Velmora.Engine.Hosting;
using Velmora.Engine.Tests.Web;
using Velmora.Engine.Web;

namespace Velmora.Engine.Tests.Hosting;

public sealed class ReplayTimingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTimingTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void A_thread_pool_job_posts_its_result_into_the_next_frame_however_long_it_runs()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ThreadedBackgroundWork = true });
        int? landedIn = null;

        host.Runtime.Background.Run(() =>
        {
            // Longer than a frame takes here, so only the wait before the frame puts the result in frame 1.
            var until = Environment.TickCount64 + 50;
            while (Environment.TickCount64 < until)
            {
            }

            // The frame number is read when the posted action runs on the main thread, not when
            // the job finishes.
            host.Runtime.MainThread.Post(() => landedIn = host.Runtime.Time.FrameCount);
        });
        host.Step();

        Assert.Equal(1, landedIn);
        Assert.True(host.PendingWork.IsSettled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_download_ends_after_the_same_number_of_frames_on_every_run(bool threaded)
    {
        var source = Path.Combine(_folder, "source.bin");
        // Three full reads long, so the download cannot be done in a single read.
        File.WriteAllBytes(source, new byte[3 * WebRequest.ReadSize]);

        var frames = new List<int>();
        for (var run = 0; run < 3; run++)
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { ThreadedBackgroundWork = threaded });
            using var request = host.Runtime.Web.Download(new WebRequestOptions(new Uri(source).AbsoluteUri), Path.Combine(_folder, $"copy{run}.bin"));
            frames.Add(host.StepUntil(() => request.IsDone, maxFrames: 10));
            Assert.Equal(WebResult.Success, request.Result);
        }

        Assert.Single(frames.Distinct());
        // Background threads can finish all the reads before the first frame, while work without
        // them needs a second frame. The line above has already shown that the three runs agree.
        Assert.Equal(threaded ? 1 : 2, frames[0]);
    }

    [Fact]
    public void An_answer_its_server_holds_on_the_host_clock_arrives_in_the_frame_after_the_clock_passes_the_hold()
    {
        var arrivals = new List<int>();
        for (var run = 0; run < 3; run++)
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { FrameDelta = 0.1f });
            using var server = new LoopbackServer(host.PendingWork);
            // The host exposes its clock as a general time provider; the delay below runs on this
            // same clock, so only stepping the host can end it.
            var clock = (ManualTimeProvider)host.Clock;
            Task? hold = null;
            // The server sends 4,000 of the 10,000 bytes and holds the other 6,000 until the gate
            // task completes. At 0.1 s a frame, ten frames make 1.0 s and eleven make 1.1 s, so
            // 1.05 s falls clear of any rounding at a frame boundary.
            server.Map("/held", _ => new ServedResponse(200, new byte[10_000])
            {
                Gate = hold = Task.Delay(TimeSpan.FromSeconds(1.05), clock),
                GateAfter = 4_000,
            });
            var chunks = new List<(int Frame, int Length)>();

            using var request = host.Runtime.Web.Receive(new WebRequestOptions(server.Url("/held")), null, chunk =>
            {
                chunks.Add((host.Runtime.Time.FrameCount, chunk.Length));
                return true;
            });
            arrivals.Add(host.StepUntil(() => request.IsDone, maxFrames: 100));

            Assert.Equal(WebResult.Success, request.Result);
            Assert.True(hold!.IsCompletedSuccessfully);
            // What came before the hold lands in the first frame, the rest once 1.05 s have passed on the clock.
            Assert.Equal([(1, 4_000), (11, 6_000)], chunks);
        }

        Assert.Equal([11, 11, 11], arrivals);
    }

    [Fact]
    public void Work_that_never_settles_fails_the_frame_with_what_is_still_running()
    {
        // The short limit makes the failure come quickly.
        var timing = HostTiming.On(new ManualTimeProvider(), 1f / 60f) with { SettleLimit = TimeSpan.FromMilliseconds(100) };
        using var host = new HeadlessHost(new HeadlessHostOptions { Timing = timing });
        // Opens a job that nothing ends during the step, so the work cannot settle.
        host.PendingWork.BeginJob();
        try
        {
            var error = Assert.Throws<TimeoutException>(host.Step);

            Assert.Contains("did not settle", error.Message, StringComparison.Ordinal);
            Assert.Contains("1 background job", error.Message, StringComparison.Ordinal);
            // The failure comes before the frame is counted, so the count is still zero.
            Assert.Equal(0, host.Runtime.Time.FrameCount);
        }
        finally
        {
            // Closes the job even if an assertion fails, and does so before the host is disposed
            // at the end of the method.
            host.PendingWork.EndJob();
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A left-over temporary folder is harmless.
        }
    }
}
