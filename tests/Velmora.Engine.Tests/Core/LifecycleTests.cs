/*
 * Checks the order and number of lifecycle calls as components are added, activated, deactivated
 * and disabled. Each test attaches a recording component, steps the host and compares the recorded
 * names, such as "c.Frame". Create comes as soon as a component is added, Enable needs an active
 * object, and FirstFrame comes once, ahead of the first Frame.
 */
using Velmora.Engine.Hosting;
using Velmora.TestSupport;

namespace Velmora.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Component_added_during_frame_pass_starts_before_its_first_frame_next_frame()
    {
        using var host = new HeadlessHost();
        var recorder = new CallRecorder();
        var spawner = host.Runtime.CreateObject("spawner").AddRecorder(recorder, "s");
        // Adds the second component while the Frame pass is running, then clears the callback so
        // that later frames add no more.
        spawner.DuringFrame = self =>
        {
            self.SceneObject.AddRecorder(recorder, "n");
            self.DuringFrame = null;
        };

        host.Step(0.01f);
        Assert.DoesNotContain("n.Frame", recorder.Calls);
        Assert.Contains("n.Create", recorder.Calls);
        Assert.Contains("n.Enable", recorder.Calls);
        recorder.Clear();

        host.Step(0.01f);
        var calls = recorder.Calls.Where(c => c.StartsWith("n.", StringComparison.Ordinal)).ToList();
        // FirstFrame precedes even FixedStep. The fixed step appears in this frame because the two
        // steps of 0.01 s together reach the 0.02 s interval.
        Assert.Equal(["n.FirstFrame", "n.FixedStep", "n.Frame", "n.AfterFrame", "n.Gui"], calls);
    }

    [Fact]
    public void Component_on_inactive_object_is_created_now_and_enabled_on_activation()
    {
        using var host = new HeadlessHost();
        var recorder = new CallRecorder();
        var obj = host.Runtime.CreateObject("a");
        obj.SetActive(false);
        obj.AddRecorder(recorder);
        Assert.Equal(["c.Create"], recorder.Calls);

        host.Step();
        Assert.Equal(["c.Create"], recorder.Calls);

        obj.SetActive(true);
        host.Step();
        // Fixed steps are filtered out because whether one falls in these frames depends on the
        // accumulated time, not on activation.
        Assert.Equal(["c.Create", "c.Enable", "c.FirstFrame", "c.Frame"], recorder.Calls.Where(c => c != "c.FixedStep").Take(4));
    }

    [Fact]
    public void Deactivating_a_parent_disables_descendants_and_first_frame_runs_once()
    {
        using var host = new HeadlessHost();
        var recorder = new CallRecorder();
        var parent = host.Runtime.CreateObject("p");
        var child = parent.CreateChild("c");
        child.AddRecorder(recorder);
        host.Step();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        host.Step();
        parent.SetActive(true);
        host.Step();

        Assert.Equal(1, recorder.Calls.Count(c => c == "c.FirstFrame"));
        // Skip(1) drops the Enable from the first activation, leaving the pair caused by switching
        // the parent off and on.
        Assert.Equal(["c.Disable", "c.Enable"], recorder.Calls.Where(c => c is "c.Disable" or "c.Enable").Skip(1));
        // Three frames were stepped, but the one with the parent inactive gave the child no Frame
        // call.
        Assert.Equal(2, recorder.Calls.Count(c => c == "c.Frame"));
    }

    [Fact]
    public void Disabled_component_skips_frames_but_keeps_its_object_alive()
    {
        using var host = new HeadlessHost();
        var recorder = new CallRecorder();
        var c = host.Runtime.CreateObject("a").AddComponent<RecordingBehaviour>();
        // Assigned after AddComponent, so Create and Enable have already passed unrecorded; only
        // the Frame calls matter here.
        c.Recorder = recorder;
        host.Step();
        c.Enabled = false;
        host.Step();
        c.Enabled = true;
        host.Step();

        Assert.Equal(2, recorder.Calls.Count(x => x == "c.Frame"));
        Assert.True(c.IsAlive);
    }
}
