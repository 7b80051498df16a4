/*
 * Checks when destruction takes effect. Destroy only marks its target: the object or component
 * stays alive and findable through the rest of the frame, and is disabled, destroyed and removed
 * when the frame ends. A delayed destroy counts game time, so it stands still while the time scale
 * is zero.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.TestSupport;

namespace Velmora.Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_object_tests_as_gone()
    {
        using var host = new HeadlessHost();
        var recorder = new CallRecorder();
        var parent = host.Runtime.CreateObject("parent");
        var child = parent.CreateChild("child");
        var c = child.AddRecorder(recorder);
        // Destroys the parent from the child's own Frame call, in the middle of the pass.
        c.DuringFrame = self => self.SceneObject.Parent!.Destroy();

        host.Step();

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(c.IsAlive);
        // AfterFrame and Gui still follow the Destroy call, since teardown waits for the end of
        // the frame; Disable comes before Destroy. The child gets both although only its parent
        // was destroyed.
        Assert.Equal(["c.Create", "c.Enable", "c.FirstFrame", "c.Frame", "c.AfterFrame", "c.Gui", "c.Disable", "c.Destroy"], recorder.Calls);
        Assert.Null(host.Runtime.FindObject("parent"));
        Assert.Empty(host.Runtime.Scenes.Active.RootObjects);
    }

    [Fact]
    public void Object_stays_findable_until_end_of_frame()
    {
        using var host = new HeadlessHost();
        var obj = host.Runtime.CreateObject("x");

        obj.Destroy();

        Assert.True(obj.IsAlive);
        Assert.True(obj.IsPendingDestroy);
        Assert.Same(obj, host.Runtime.FindObject("x"));
        host.Step();
        Assert.False(obj.IsAlive);
    }

    /// <summary>
    /// Game time is the stepped time multiplied by the scale. With a delay of 1, 0.5 s leaves the
    /// object alive and 1.1 s does not, while 5 s at scale 0 amounts to no game time at all.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 1, true)]
    [InlineData(1f, 1.1f, 1, false)]
    [InlineData(0f, 5f, 1, true)]
    public void Delayed_destroy_counts_game_time(float timeScale, float secondsStepped, float delay, bool aliveAfter)
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.TimeScale = timeScale;
        var obj = host.Runtime.CreateObject("x");

        obj.Destroy(delay);
        host.StepSeconds(secondsStepped);

        Assert.Equal(aliveAfter, obj.IsAlive);
    }

    [Fact]
    public void Destroyed_component_leaves_object_and_other_components()
    {
        using var host = new HeadlessHost();
        var obj = host.Runtime.CreateObject("x");
        var a = obj.AddComponent<RecordingBehaviour>();
        var b = obj.AddComponent<Marker>();

        a.Destroy();
        // The component can still be looked up here, because its removal also waits for the end of
        // the frame.
        Assert.Same(a, obj.GetComponent<RecordingBehaviour>());
        host.Step();

        Assert.Null(obj.GetComponent<RecordingBehaviour>());
        Assert.Same(b, obj.GetComponent<Marker>());
        Assert.True(obj.IsAlive);
        Assert.False(a.IsAlive);
    }

    private sealed class Marker : Component
    {
    }
}
