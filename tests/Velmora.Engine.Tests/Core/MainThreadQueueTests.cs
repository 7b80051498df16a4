/*
 * Checks that work handed over from other threads waits for a frame and then runs on the thread
 * that steps the host. Posted actions and log entries written on a worker both follow this path.
 * The workers are joined before the first assertions, so the hand-over is complete and only the
 * missing step can explain why nothing has run.
 */
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Core;

public class MainThreadQueueTests
{
    [Fact]
    public void Action_posted_from_another_thread_runs_next_frame_on_main_thread()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        var ranInFrame = -1;

        var worker = new Thread(() => host.Runtime.MainThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ranInFrame = host.Runtime.Time.FrameCount;
        }));
        worker.Start();
        worker.Join();
        Assert.Null(ranOn);

        host.Step();

        Assert.Equal(mainThread, ranOn);
        // The frame count already reads 1 while the first frame drains the queue.
        Assert.Equal(1, ranInFrame);
    }

    /// <summary>
    /// An action posted by a running action is left for the next drain, so one that keeps reposting
    /// itself cannot hold up the frame forever.
    /// </summary>
    [Fact]
    public void Action_posted_while_draining_waits_for_the_next_frame()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        host.Runtime.MainThread.Post(() =>
        {
            order.Add("first");
            host.Runtime.MainThread.Post(() => order.Add("second"));
        });

        host.Step();
        Assert.Equal(["first"], order);
        host.Step();
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void Log_written_on_a_worker_reaches_subscribers_on_main_thread()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(string, int)>();
        using var subscription = host.Runtime.Log.Subscribe(e => seen.Add((e.Message, Environment.CurrentManagedThreadId)));

        var worker = new Thread(() => host.Runtime.Log.Error("from worker"));
        worker.Start();
        worker.Join();
        Assert.Empty(seen);

        // The entry is delivered during this step; the thread id captured in the subscriber proves
        // it did not run on the worker.
        host.Step();

        Assert.Equal([("from worker", mainThread)], seen);
    }
}
