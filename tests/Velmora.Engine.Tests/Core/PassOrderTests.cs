/*
 * Checks what one host step does: the order of the passes, how many fixed steps fit into scaled
 * time, how the game and real clocks part, and how errors and application events reach components.
 * Most tests record calls through a recording component and compare names or counts. Real time
 * follows the stepped delta; game time follows the delta multiplied by the time scale, and fixed
 * steps follow game time.
 */
using Velmora.Engine.Hosting;
using Velmora.TestSupport;

namespace Velmora.Engine.Tests.Core;

public class PassOrderTests
{
    [Fact]
    public void Frame_runs_passes_in_documented_order()
    {
        using var host = new HeadlessHost();
        var recorder = new CallRecorder();
        var obj = host.Runtime.CreateObject("a");
        var c = obj.AddComponent<RecordingBehaviour>();
        c.Recorder = recorder;
        recorder.Clear();

        // 0.02 s is one whole fixed interval, so exactly one FixedStep shows up, between
        // FirstFrame and Frame.
        host.Step(0.02f);

        Assert.Equal(["c.FirstFrame", "c.FixedStep", "c.Frame", "c.AfterFrame", "c.Gui"], recorder.Calls);
    }

    /// <summary>
    /// Steps equal frames × delta × scale / 0.02. Ten frames of 0.01 s give 0.1 s and 5 steps, and
    /// scale 2 doubles that to 10. At scale 0 there are none, yet Frame still runs ten times.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 10, 10)]
    [InlineData(1f, 0.01f, 10, 5)]
    [InlineData(2f, 0.01f, 10, 10)]
    [InlineData(0.5f, 0.02f, 10, 5)]
    [InlineData(0f, 0.02f, 10, 0)]
    public void Fixed_steps_follow_scaled_time(float timeScale, float delta, int frames, int expectedSteps)
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.TimeScale = timeScale;
        var recorder = new CallRecorder();
        host.Runtime.CreateObject("a").AddRecorder(recorder);

        for (var i = 0; i < frames; i++)
        {
            host.Step(delta);
        }

        Assert.Equal(expectedSteps, recorder.Calls.Count(c => c == "c.FixedStep"));
        Assert.Equal(frames, recorder.Calls.Count(c => c == "c.Frame"));
    }

    [Fact]
    public void Time_scale_change_freezes_game_clock_but_not_real_clock()
    {
        using var host = new HeadlessHost();
        var time = host.Runtime.Time;
        host.Step(0.1f);
        time.TimeScale = 0f;
        host.Step(0.1f);
        host.Step(0.1f);

        // Only the first of the three 0.1 s steps ran at scale 1, so game time stops at 0.1 while
        // real time reaches 0.3.
        Assert.Equal(0.1f, time.Time, 4);
        Assert.Equal(0.3f, time.RealTime, 4);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(0.1f, time.UnscaledDeltaTime, 4);

        // A negative scale is stored as 0, so game time cannot run backwards.
        time.TimeScale = -3f;
        Assert.Equal(0f, time.TimeScale);
    }

    [Fact]
    public void Clock_reads_wall_time_from_the_injected_provider()
    {
        using var host = new HeadlessHost();
        var start = host.Runtime.Time.UtcNow;

        host.StepSeconds(2f);

        // Stepping the host also moves the provider behind UtcNow, so the 2 s pass without any
        // real waiting.
        Assert.Equal(2.0, (host.Runtime.Time.UtcNow - start).TotalSeconds, 2);
    }

    [Fact]
    public void Throwing_component_does_not_stop_the_others()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture(host.Runtime);
        var recorder = new CallRecorder();
        var first = host.Runtime.CreateObject("a").AddComponent<RecordingBehaviour>();
        first.Recorder = recorder;
        first.Label = "a";
        // Thrown from the Frame call of the object created first, so an exception that escaped
        // could cut off the second one.
        first.ThrowOnFrame = new InvalidOperationException("boom");
        var second = host.Runtime.CreateObject("b").AddComponent<RecordingBehaviour>();
        second.Recorder = recorder;
        second.Label = "b";

        host.Step();
        host.Step();

        Assert.Equal(2, recorder.Calls.Count(c => c == "b.Frame"));
        Assert.Equal(2, recorder.Calls.Count(c => c == "b.AfterFrame"));
        // One error per frame: the exception is logged rather than lost, and the throwing
        // component is called again in the second frame.
        Assert.Equal(2, log.Errors.Count(e => e.Message.Contains("boom", StringComparison.Ordinal)));
    }

    [Fact]
    public void Application_events_reach_enabled_components()
    {
        using var host = new HeadlessHost();
        var recorder = new CallRecorder();
        host.Runtime.CreateObject("a").AddRecorder(recorder);
        host.Step();
        recorder.Clear();

        host.Runtime.RaiseApplicationPause(true);
        host.Runtime.RaiseApplicationFocus(false);
        // Quitting sends Quit first and then tears the scene down, which is why Disable and
        // Destroy follow in the list below.
        host.Quit();

        Assert.Equal(["c.Pause(True)", "c.Focus(False)", "c.Quit", "c.Disable", "c.Destroy"], recorder.Calls);
    }
}
