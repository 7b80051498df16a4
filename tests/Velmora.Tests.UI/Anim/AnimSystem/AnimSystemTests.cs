/*
 * Exercises the animation system through its static starters (fades, moves, scales, blinks, custom
 * value callbacks) and its stop, finish and clear calls. A test starts animations, steps the
 * AnimHost by frames of 0.05 s and compares the object's state or the recorded values after known
 * frames. Durations are therefore multiples of the frame in most tests: 0.1 s is two frames, so
 * the midpoint can be read after the first. The public animList of the single instance shows which
 * animations are still running.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Anim.AnimSystem;

public sealed class AnimSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each test, so every test starts with its own host and
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly AnimHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void GetInstance_places_the_system_below_the_window_manager_object()
    {
        // The full name is needed throughout, because inside this namespace the bare word
        // AnimSystem means the namespace of that name and not the class.
        var system = Velmora.Framework.UI.AnimSystem.GetInstance();

        Assert.Equal("AnimSystem", system.SceneObject.Name);
        Assert.Equal("UIManager", system.SceneObject.Parent!.Name);
        Assert.Equal("[VELMORA]", system.SceneObject.Parent.Parent!.Name);
        Assert.Same(system, Velmora.Framework.UI.AnimSystem.GetInstance());
    }

    /// <summary>
    /// The start alpha 0 is written by the call itself, before any frame, and also to the inactive
    /// child. The child carrying a RectMask keeps its 0.8 throughout. Only alpha changes, so the
    /// window stays red.
    /// </summary>
    [Fact]
    public void UguiAlpha_over_children_sets_alpha_at_once_includes_inactive_skips_masks_and_calls_back_once()
    {
        var window = Graphic("Window", new Color(1f, 0f, 0f, 0.5f));
        var hidden = Graphic("Hidden", new Color(0f, 1f, 0f, 1f), window);
        hidden.SceneObject.SetActive(false);
        var mask = Graphic("Mask", new Color(0f, 0f, 1f, 0.8f), window);
        mask.SceneObject.AddComponent<RectMask>();
        var calls = 0;

        Velmora.Framework.UI.AnimSystem.UguiAlpha(window.SceneObject, 0f, 1f, 0.1f, callBack: _ => calls++);

        Assert.Equal(new Color(1f, 0f, 0f, 0f), window.Color);
        Assert.Equal(0f, hidden.Color.A);
        Assert.Equal(0.8f, mask.Color.A);
        // One frame is 0.05 of 0.1 s, so alpha is at half and the callback is still due; the
        // second frame reaches the end and calls it.
        _host.Step();
        Assert.Equal(0.5f, window.Color.A, 1e-5f);
        Assert.Equal(0, calls);
        _host.Step();
        Assert.Equal(new Color(1f, 0f, 0f, 1f), window.Color);
        Assert.Equal(1f, hidden.Color.A);
        Assert.Equal(0.8f, mask.Color.A);
        Assert.Equal(1, calls);
        // Further frames prove the finished animation has left the list and can't call back again.
        _host.Step(5);
        Assert.Equal(1, calls);
        Assert.Empty(Velmora.Framework.UI.AnimSystem.GetInstance().animList);
    }

    /// <summary>
    /// With no start given and no graphic on the root to read one from, the fade begins at 1, so
    /// the child jumps from 0.2 to 1 before it fades. Three of six frames later it is at 0.5.
    /// </summary>
    [Fact]
    public void UguiAlpha_without_a_start_on_an_object_without_a_graphic_starts_from_one()
    {
        var root = _host.Runtime.CreateObject("Root");
        var child = Graphic("Child", new Color(1f, 1f, 1f, 0.2f), root.AddComponent<EmptyAnchor>());

        Velmora.Framework.UI.AnimSystem.UguiAlpha(root, null, 0f, 0.3f);

        Assert.Equal(1f, child.Color.A);
        _host.Step(3);
        Assert.Equal(0.5f, child.Color.A, 1e-4f);
        _host.Step(3);
        Assert.Equal(0f, child.Color.A);
    }

    /// <summary>
    /// Two frames are 0.1 of 0.2 s, so an animation on unscaled time stands at 0.5, while one on
    /// the stopped game clock stays at its start value 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void A_stopped_game_clock_freezes_an_animation_unless_it_ignores_time_scale(bool ignoreTimeScale, float expected)
    {
        var image = Graphic("Image", Color.White);
        _host.Runtime.Time.TimeScale = 0f;

        Velmora.Framework.UI.AnimSystem.UguiAlpha(image.SceneObject, 0f, 1f, 0.2f, isIgnoreTimeScale: ignoreTimeScale);
        _host.Step(2);

        Assert.Equal(expected, image.Color.A, 1e-5f);
    }

    [Fact]
    public void A_delay_keeps_the_start_value_then_the_animation_runs_its_full_time()
    {
        var values = new List<float>();

        Velmora.Framework.UI.AnimSystem.CustomMethodToFloat(values.Add, 2f, 4f, 0.2f, delayTime: 0.1f);
        _host.Step(6);

        // Two frames of delay each pass on the start value 2, then four frames of 0.05 s add a
        // quarter of the range, 0.5, each. The six entries for six frames also show that the
        // method isn't called when the animation is created.
        Assert.Equal([2f, 2f, 2.5f, 3f, 3.5f, 4f], values, new ToleranceComparer());
        Assert.Empty(Velmora.Framework.UI.AnimSystem.GetInstance().animList);
    }

    /// <summary>
    /// Each round takes two frames, so three rounds use six of the ten, and the other four add
    /// nothing. A new round begins in the frame after the end, so its first value is 0.5 and the
    /// start value 0 is never passed on.
    /// </summary>
    [Fact]
    public void Loop_with_a_count_of_three_runs_three_times_and_calls_back_three_times()
    {
        var values = new List<float>();
        var calls = 0;

        var data = Velmora.Framework.UI.AnimSystem.CustomMethodToFloat(values.Add, 0f, 1f, 0.1f, repeatType: RepeatType.Loop, repeatCount: 3, callBack: _ => calls++);
        _host.Step(10);

        Assert.Equal(3, calls);
        Assert.Equal([0.5f, 1f, 0.5f, 1f, 0.5f, 1f], values, new ToleranceComparer());
        Assert.DoesNotContain(data, Velmora.Framework.UI.AnimSystem.GetInstance().animList);
    }

    /// <summary>
    /// Forty frames at two per turn make 20 turns. Each turn swaps start and end, so after 1 the
    /// values run back through 0.5 to 0, and the animation stays in the list.
    /// </summary>
    [Fact]
    public void PingPang_without_a_count_turns_forever_and_calls_back_at_every_turn()
    {
        var values = new List<float>();
        var calls = 0;

        var data = Velmora.Framework.UI.AnimSystem.CustomMethodToFloat(values.Add, 0f, 1f, 0.1f, repeatType: RepeatType.PingPang, callBack: _ => calls++);
        _host.Step(40);

        Assert.Equal(20, calls);
        Assert.Equal([0.5f, 1f, 0.5f, 0f, 0.5f, 1f], values.Take(6), new ToleranceComparer());
        Assert.Contains(data, Velmora.Framework.UI.AnimSystem.GetInstance().animList);
    }

    /// <summary>
    /// With float values the second round would run 0.5, 0. Here start and end stay as they were,
    /// so it climbs again from zero: 0.5, 1.
    /// </summary>
    [Fact]
    public void PingPang_does_not_swap_four_component_values()
    {
        var values = new List<float>();

        Velmora.Framework.UI.AnimSystem.CustomMethodToVector4(v => values.Add(v.X), Vector4.Zero, Vector4.One, 0.1f, repeatType: RepeatType.PingPang, repeatCount: 2);
        _host.Step(4);

        Assert.Equal([0.5f, 1f, 0.5f, 1f], values, new ToleranceComparer());
    }

    /// <summary>
    /// Stopping by object removes both animations on the image and calls back in the order they
    /// were started. The third isn't bound to that object and keeps running. Stopping a single
    /// animation returns true only if it was still in the list.
    /// </summary>
    [Fact]
    public void StopAnim_of_an_object_with_callbacks_calls_both_and_removes_both()
    {
        var image = Graphic("Image", Color.White);
        var calls = new List<string>();
        var fade = Velmora.Framework.UI.AnimSystem.UguiAlpha(image.SceneObject, 0f, 1f, 1f, callBack: _ => calls.Add("fade"));
        Velmora.Framework.UI.AnimSystem.Scale(image.SceneObject, null, Vector3.One * 2f, 1f, callBack: _ => calls.Add("scale"));
        var other = Velmora.Framework.UI.AnimSystem.CustomMethodToFloat(_ => { }, 0f, 1f, 1f);

        Velmora.Framework.UI.AnimSystem.StopAnim(image.SceneObject, isCallBack: true);

        Assert.Equal(["fade", "scale"], calls);
        Assert.Equal([other], Velmora.Framework.UI.AnimSystem.GetInstance().animList);
        Assert.False(Velmora.Framework.UI.AnimSystem.StopAnim(fade));
        Assert.True(Velmora.Framework.UI.AnimSystem.StopAnim(other));
        Assert.Empty(Velmora.Framework.UI.AnimSystem.GetInstance().animList);
    }

    /// <summary>
    /// No frame is stepped, so the fade is still inside its 2 s delay when FinishAnim sets the end
    /// value and calls back. The later clear calls only a and b, so the finished fade isn't
    /// reported twice.
    /// </summary>
    [Fact]
    public void FinishAnim_jumps_to_the_end_and_ClearAllAnim_calls_every_callback_when_asked()
    {
        var image = Graphic("Image", Color.White);
        var calls = new List<string>();
        var fade = Velmora.Framework.UI.AnimSystem.UguiAlpha(image.SceneObject, 0f, 1f, 5f, delayTime: 2f, callBack: _ => calls.Add("fade"));
        Velmora.Framework.UI.AnimSystem.CustomMethodToFloat(_ => { }, 0f, 1f, 1f, callBack: _ => calls.Add("a"));
        Velmora.Framework.UI.AnimSystem.CustomMethodToFloat(_ => { }, 0f, 1f, 1f, callBack: _ => calls.Add("b"));

        Velmora.Framework.UI.AnimSystem.FinishAnim(fade);

        Assert.Equal(1f, image.Color.A);
        Assert.Equal(["fade"], calls);
        Velmora.Framework.UI.AnimSystem.ClearAllAnim(isCallBack: true);
        Assert.Equal(["fade", "a", "b"], calls);
        Assert.Empty(Velmora.Framework.UI.AnimSystem.GetInstance().animList);
    }

    /// <summary>
    /// The first animation ends within one frame, and its callback removes one entry and adds
    /// another while the pass is running. The pass has to tolerate both changes to its list.
    /// </summary>
    [Fact]
    public void A_callback_may_start_an_animation_that_steps_in_the_same_pass_and_may_stop_another()
    {
        var values = new List<float>();
        AnimData? victim = null;
        Velmora.Framework.UI.AnimSystem.CustomMethodToFloat(_ => { }, 0f, 1f, 0.05f, callBack: _ =>
        {
            Velmora.Framework.UI.AnimSystem.StopAnim(victim!);
            Velmora.Framework.UI.AnimSystem.CustomMethodToFloat(values.Add, 0f, 1f, 0.1f);
        });
        // The callback captures the variable and not its value, so assigning it here, before the
        // first step, is early enough.
        victim = Velmora.Framework.UI.AnimSystem.CustomMethodToFloat(_ => { }, 0f, 1f, 1f);

        _host.Step();

        // The value 0.5 is 0.05 of 0.1 s: the animation started in the callback already took its
        // first step in this frame.
        Assert.Equal([0.5f], values, new ToleranceComparer());
        Assert.DoesNotContain(victim, Velmora.Framework.UI.AnimSystem.GetInstance().animList);
        Assert.Single(Velmora.Framework.UI.AnimSystem.GetInstance().animList);
    }

    /// <summary>
    /// An exception in one animation costs only that animation: the system logs it with the
    /// object's name, or customMethod for a value callback, and drops it. The survivor comes after
    /// both failing entries and must remain.
    /// </summary>
    [Fact]
    public void A_failing_step_and_a_destroyed_object_are_logged_and_dropped()
    {
        var image = Graphic("Doomed", Color.White);
        Velmora.Framework.UI.AnimSystem.CustomMethodToFloat(_ => throw new InvalidOperationException("boom"), 0f, 1f, 1f);
        Velmora.Framework.UI.AnimSystem.UguiAlpha(image.SceneObject, 0f, 1f, 1f);
        var survivor = Velmora.Framework.UI.AnimSystem.CustomMethodToFloat(_ => { }, 0f, 1f, 1f);
        image.SceneObject.Destroy();

        _host.Step();
        _host.Step();

        Assert.Contains(_host.Errors, e => e.StartsWith("AnimSystem Error ! GameObjectName: customMethod Exception: ", StringComparison.Ordinal) && e.Contains("boom", StringComparison.Ordinal));
        Assert.Contains(_host.Errors, e => e.StartsWith("AnimSystem Error ! GameObjectName: Doomed Exception: ", StringComparison.Ordinal));
        Assert.Equal([survivor], Velmora.Framework.UI.AnimSystem.GetInstance().animList);
    }

    [Fact]
    public void Transform_and_rectangle_animations_reach_their_ends()
    {
        var obj = Graphic("Obj", Color.White).SceneObject;
        var rect = obj.GetUIRect()!;
        rect.SizeDelta = new Vector2(100f, 50f);
        var bare = _host.Runtime.CreateObject("Bare");

        Velmora.Framework.UI.AnimSystem.Move(obj, null, new Vector3(10f, 20f, 0f), time: 0.1f);
        Velmora.Framework.UI.AnimSystem.Scale(obj, Vector3.One, new Vector3(2f, 3f, 1f), 0.1f);
        Velmora.Framework.UI.AnimSystem.Rotate(obj, null, new Vector3(0f, 0f, 90f), 0.1f);
        Velmora.Framework.UI.AnimSystem.UguiSizeDelta(obj, null, new Vector2(200f, 100f), 0.1f);
        // This object has no UI rectangle, so the call ends in a logged error, while the
        // animations on the other object go on.
        Velmora.Framework.UI.AnimSystem.UguiSizeDelta(bare, null, new Vector2(5f, 5f), 0.1f);
        _host.Step();
        // The null start is taken from the current size, so halfway from (100, 50) to (200, 100)
        // is (150, 75).
        Assert.Equal(new Vector2(150f, 75f), rect.SizeDelta);
        _host.Step();

        Assert.Equal(new Vector3(10f, 20f, 0f), obj.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 3f, 1f), obj.Transform.LocalScale);
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Z, 1e-3f);
        Assert.Equal(new Vector2(200f, 100f), rect.SizeDelta);
        Assert.Contains("Bare" + AnimData.MissingRectError, _host.Errors);
    }

    /// <summary>
    /// The end follows the transform: the target moves from 10 to 20 between the two frames, and
    /// the mover lands on 20 rather than on the zero vector passed as its end.
    /// </summary>
    [Fact]
    public void A_world_move_with_a_target_follows_it_and_a_bezier_move_bends_through_its_control_point()
    {
        var mover = _host.Runtime.CreateObject("Mover");
        var target = _host.Runtime.CreateObject("Target");
        var curved = _host.Runtime.CreateObject("Curved");
        target.Transform.Position = new Vector3(10f, 0f, 0f);

        Velmora.Framework.UI.AnimSystem.Move(mover, Vector3.Zero, Vector3.Zero, time: 0.1f, isLocal: false, toTransform: target.Transform);
        Velmora.Framework.UI.AnimSystem.BezierMove(curved, Vector3.Zero, new Vector3(2f, 0f, 0f), [new Vector3(1f, 2f, 0f)], 0.1f, interp: InterpType.Linear);
        _host.Step();
        target.Transform.Position = new Vector3(20f, 0f, 0f);

        // At one half a quadratic curve weighs its points 1/4, 1/2 and 1/4: x is 0.5 × 1 + 0.25 ×
        // 2 = 1 and y is 0.5 × 2 = 1.
        Assert.Equal(new Vector3(1f, 1f, 0f), curved.Transform.LocalPosition);
        _host.Step();
        Assert.Equal(new Vector3(20f, 0f, 0f), mover.Transform.Position);
        Assert.Equal(new Vector3(2f, 0f, 0f), curved.Transform.LocalPosition);
    }

    [Fact]
    public void A_bezier_move_without_control_points_or_radii_is_logged_and_radii_keep_a_flat_path_flat()
    {
        var plain = _host.Runtime.CreateObject("Plain");
        var drawn = _host.Runtime.CreateObject("Drawn");

        Velmora.Framework.UI.AnimSystem.BezierMove(plain, Vector3.Zero, Vector3.One, null, null, 0.1f, 0f, true, PathType.Bezier3);
        var data = Velmora.Framework.UI.AnimSystem.BezierMove(drawn, new Vector3(0f, 0f, 5f), new Vector3(3f, 0f, 5f), [1f, 2f], 0.1f);

        Assert.Contains(AnimData.MissingBezierControlError, _host.Errors);
        Assert.Equal(2, data.m_v3Contral!.Length);
        Assert.All(data.m_v3Contral, p => Assert.Equal(5f, p.Z));
        // The radii turn into one control point near each end, so only the distance is checked: at
        // most 1 from the start and at most 2 from the end. Both ends lie at depth 5, and the
        // points must stay there too.
        Assert.True(Vector3.Distance(data.m_v3Contral[0], data.m_fromV3) <= 1f);
        Assert.True(Vector3.Distance(data.m_v3Contral[1], data.m_toV3) <= 2f);
    }

    [Fact]
    public void Blink_toggles_the_object_each_time_its_countdown_drops_below_zero()
    {
        var obj = _host.Runtime.CreateObject("Blinking");
        var states = new List<bool>();

        // 0.12 s counted down by 0.05 s frames drops below 0 in every third frame.
        Velmora.Framework.UI.AnimSystem.Blink(obj, 0.12f, 1f);
        for (var i = 0; i < 6; i++)
        {
            _host.Step();
            states.Add(obj.ActiveSelf);
        }

        // The countdown runs 0.07, 0.02, -0.03, so the third frame switches the object off and the
        // sixth switches it on again.
        Assert.Equal([true, true, false, false, false, true], states);
    }

    /// <summary>
    /// The bag holds no start value, so the fade begins at the image's own alpha of 0.4. An odd
    /// number of arguments leaves a key without its value and throws in the constructor; a bag with
    /// only a time throws in ValueTo.
    /// </summary>
    [Fact]
    public void ValueTo_builds_an_animation_from_a_parameter_bag()
    {
        var image = Graphic("Image", new Color(1f, 1f, 1f, 0.4f));
        var calls = 0;

        Velmora.Framework.UI.AnimSystem.ValueTo(new AnimParamHash(
            AnimParamType.GameObj, image.SceneObject,
            AnimParamType.AnimType, AnimType.UGUI_Alpha,
            AnimParamType.ToFloat, 0f,
            AnimParamType.Time, 0.1,
            AnimParamType.CallBack, (AnimCallBack)(_ => calls++)));
        Assert.Equal(0.4f, image.Color.A);
        _host.Step(2);

        Assert.Equal(0f, image.Color.A);
        Assert.Equal(1, calls);
        Assert.Throws<ArgumentException>(() => new AnimParamHash(AnimParamType.Time));
        Assert.Throws<ArgumentException>(() => Velmora.Framework.UI.AnimSystem.ValueTo(new AnimParamHash(AnimParamType.Time, 1f)));
    }

    /// <summary>
    /// Returns the image and not its object, so that the result can be passed on as the parent of
    /// another graphic.
    /// </summary>
    private Image Graphic(string name, Color color, Component? parent = null)
    {
        var obj = parent is null ? _host.Runtime.CreateObject(name) : parent.SceneObject.CreateChild(name);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A component that only marks an object without a graphic as a parent.</summary>
    private sealed class EmptyAnchor : Component;

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
