/*
 * Drives iterator routines through a headless host and checks in which frame each one resumes and
 * what ends it. A test starts an iterator, either on a component with StartRoutine or directly
 * through Runtime.Routines, then steps the host by hand, so nothing moves between steps. The
 * private iterators at the bottom leave their trace in a list, a recorder or a callback, and the
 * assertions read that trace. Starting already runs an iterator up to its first yield, so the
 * expected traces include one entry from before the first frame.
 */
using System.Collections;
using Velmora.Engine.Core.Routines;
using Velmora.Engine.Core.Time;
using Velmora.Engine.Hosting;
using Velmora.TestSupport;

namespace Velmora.Engine.Tests.Core;

public class RoutineTests
{
    [Fact]
    public void First_step_runs_inside_start_then_one_step_per_frame()
    {
        using var host = new HeadlessHost();
        var steps = new List<int>();
        var owner = host.Runtime.CreateObject("o").AddComponent<RecordingBehaviour>();

        // Count adds 0 before its first yield, and that happens inside this call, so the list is
        // filled with no frame stepped.
        owner.StartRoutine(Count(steps, host));
        Assert.Equal([0], steps);

        host.Step();
        host.Step();
        Assert.Equal([0, 1, 2], steps);
    }

    /// <summary>
    /// A frame lasts 1/60 s here: 0.5 s takes 30 frames, and at time scale 2 the game clock gains
    /// 1/30 s a frame, so 15. The real clock ignores the scale, which is why scale 0 still gives
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(TimeKind.Game, 1f, 0.5f, 30)]
    [InlineData(TimeKind.Real, 1f, 0.5f, 30)]
    [InlineData(TimeKind.Real, 0f, 0.5f, 30)]
    [InlineData(TimeKind.Game, 2f, 0.5f, 15)]
    public void Seconds_wait_resumes_on_its_clock(TimeKind clock, float timeScale, float seconds, int expectedFrames)
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.TimeScale = timeScale;
        var done = false;
        host.Runtime.Routines.Start(WaitThen(clock == TimeKind.Game ? Wait.Seconds(seconds) : Wait.RealSeconds(seconds), () => done = true));

        var frames = host.StepUntil(() => done, maxFrames: 100);

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void Game_seconds_wait_stands_still_at_time_scale_zero()
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.TimeScale = 0f;
        var done = false;
        host.Runtime.Routines.Start(WaitThen(Wait.Seconds(0.1f), () => done = true));

        // At 60 frames a second this is two seconds, far beyond the 0.1 s wait, so only the
        // stopped game clock can hold the routine back.
        host.StepFrames(120);

        Assert.False(done);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_gui_pass_of_the_same_frame()
    {
        using var host = new HeadlessHost();
        var recorder = new CallRecorder();
        var owner = host.Runtime.CreateObject("o").AddComponent<RecordingBehaviour>();
        owner.Recorder = recorder;
        // Whatever the first frame records is cleared, leaving only the second frame's calls to
        // compare.
        host.Step();
        recorder.Clear();
        owner.DuringFrame = self =>
        {
            self.StartRoutine(EndOfFrame(recorder));
            // The hook removes itself so that it starts just one routine.
            self.DuringFrame = null;
        };

        host.Step();

        // Fixed-step entries are filtered out, so their number and place in the frame cannot
        // affect the expected order.
        Assert.Equal(["c.Frame", "routine.start", "c.AfterFrame", "c.Gui", "routine.end-of-frame"], recorder.Calls.Where(c => c != "c.FixedStep"));
    }

    [Fact]
    public void Until_nested_and_stop()
    {
        using var host = new HeadlessHost();
        var flag = false;
        var log = new List<string>();
        var routine = host.Runtime.Routines.Start(Outer(log, () => flag));
        host.StepFrames(3);
        Assert.Equal(["outer", "inner"], log);

        flag = true;
        // One frame is enough for both levels: the condition turns true, Inner finishes, and Outer
        // resumes without waiting for another frame.
        host.Step();
        Assert.Equal(["outer", "inner", "inner-done", "outer-done"], log);
        Assert.False(routine.IsRunning);

        var endless = host.Runtime.Routines.Start(Forever(log));
        host.Step();
        endless.Stop();
        // Forever has ticked in Start and in the one step by now; the count is taken after Stop,
        // so any later tick would change it.
        var count = log.Count;
        host.StepFrames(3);
        Assert.Equal(count, log.Count);
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var owner = host.Runtime.CreateObject("o").AddComponent<RecordingBehaviour>();
        var routine = owner.StartRoutine(Forever(log));

        owner.SceneObject.SetActive(false);
        host.StepFrames(2);

        Assert.False(routine.IsRunning);
        // The single entry is the tick made inside StartRoutine; the owner went inactive before
        // any frame ran.
        Assert.Single(log);
    }

    [Fact]
    public void Throwing_step_ends_only_its_routine()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture(host.Runtime);
        var steps = new List<int>();
        var bad = host.Runtime.Routines.Start(Throws());
        var good = host.Runtime.Routines.Start(Count(steps, host));

        host.StepFrames(2);

        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.Equal([0, 1, 2], steps);
        Assert.Contains(log.Errors, e => e.Message.Contains("routine failed", StringComparison.Ordinal));
    }

    private static IEnumerator Count(List<int> steps, HeadlessHost host)
    {
        for (var i = 0; ; i++)
        {
            steps.Add(i);
            _ = host;
            yield return null;
        }
    }

    private static IEnumerator WaitThen(object wait, Action then)
    {
        // Yields whatever wait it is given, and the callback runs in the very frame the wait ends,
        // which makes the frame count exact.
        yield return wait;
        then();
    }

    private static IEnumerator EndOfFrame(CallRecorder recorder)
    {
        recorder.Add("routine.start");
        yield return Wait.EndOfFrame;
        recorder.Add("routine.end-of-frame");
    }

    private static IEnumerator Outer(List<string> log, Func<bool> flag)
    {
        log.Add("outer");
        // Yielding another iterator suspends this one until the nested one has run to its end.
        yield return Inner(log, flag);
        log.Add("outer-done");
    }

    private static IEnumerator Inner(List<string> log, Func<bool> flag)
    {
        log.Add("inner");
        yield return Wait.Until(flag);
        log.Add("inner-done");
    }

    private static IEnumerator Forever(List<string> log)
    {
        while (true)
        {
            log.Add("tick");
            yield return null;
        }
    }

    private static IEnumerator Throws()
    {
        // This yield moves the exception out of Start and into the first stepped frame.
        yield return null;
        throw new InvalidOperationException("routine failed");
    }
}
