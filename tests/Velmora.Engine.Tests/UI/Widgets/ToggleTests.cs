/*
 * Covers Toggle alone and under a ToggleGroup, with changes coming from taps, from code and from
 * joining a group. AddToggle builds a toggle whose checkmark is a separate child image, so its
 * active flag shows what the player would see. Listeners record the raised changes, and the tests
 * compare these with the final on and off states, because a group can switch toggles that nobody
 * touched.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Engine.Tests.UI.Widgets;

public class ToggleTests
{
    [Fact]
    public void A_click_flips_the_toggle_and_its_checkmark_and_only_real_changes_are_raised()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var (toggle, check) = AddToggle(canvas.SceneObject, "Music", Vector2.Zero);
        var changes = new List<bool>();
        toggle.ValueChanged.AddListener(changes.Add);
        scene.AddEventSystem();
        scene.Host.Step();
        Assert.False(check.SceneObject.ActiveSelf);

        scene.Tap(UIScene.Screen(0f, 0f));
        Assert.True(toggle.IsOn);
        Assert.True(check.SceneObject.ActiveSelf);

        // Sets the value it already has, so nothing is raised; the silent set after it changes the
        // checkmark but raises nothing either. That leaves the two taps as the only entries in the
        // list.
        toggle.IsOn = true;
        toggle.SetOnSilently(false);
        Assert.False(check.SceneObject.ActiveSelf);
        scene.Tap(UIScene.Screen(0f, 0f));

        Assert.Equal([true, true], changes);
    }

    [Theory]
    [InlineData(false, "A:False,B:True", "", "B")]
    [InlineData(true, "A:False,B:True", "B:False", "")]
    public void A_group_keeps_one_toggle_on_and_switches_off_only_when_allowed(bool allowSwitchOff, string afterB, string afterSecondB, string finallyOn)
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        var toggles = new List<Toggle>();
        foreach (var (name, x) in new[] { ("A", -150f), ("B", 150f) })
        {
            var (toggle, _) = AddToggle(canvas.SceneObject, name, new Vector2(x, 0f));
            toggle.Group = group;
            toggle.ValueChanged.AddListener(on => log.Add($"{name}:{on}"));
            toggles.Add(toggle);
        }

        // Turned on before the first frame, so the group finds a toggle already on and does not
        // choose one itself; the log is cleared afterwards to drop this change.
        toggles[0].IsOn = true;
        scene.AddEventSystem();
        scene.Host.Step();
        log.Clear();

        scene.Tap(UIScene.Screen(150f, 0f));
        // The toggle that loses its place is raised before the one that takes it.
        Assert.Equal(afterB, string.Join(",", log));
        log.Clear();
        scene.Tap(UIScene.Screen(150f, 0f));
        // Tapping the toggle that is on does nothing under a strict group, but switches it off
        // when that is allowed.
        Assert.Equal(afterSecondB, string.Join(",", log));

        // The rule binds code as well as taps: a strict group keeps B on despite this assignment.
        toggles[1].IsOn = false;
        Assert.Equal(finallyOn, group.FirstOn?.SceneObject.Name ?? string.Empty);
        // Goes past that rule, leaving none on even when switching off is not allowed.
        group.SetAllOff();
        Assert.False(group.AnyOn);
    }

    [Theory]
    [InlineData(new[] { false, false, false }, false, "A", 1)]
    [InlineData(new[] { false, false, false }, true, "", 0)]
    [InlineData(new[] { false, true, true }, false, "C", 1)]
    public void A_group_turns_its_first_toggle_on_at_its_first_frame_and_the_newest_joiner_that_is_on_wins(bool[] on, bool allowSwitchOff, string expectedOn, int raised)
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = new List<Toggle>();
        var changes = 0;
        for (var i = 0; i < on.Length; i++)
        {
            var (toggle, _) = AddToggle(canvas.SceneObject, ((char)('A' + i)).ToString(), new Vector2(i * 120f, 0f));
            // The state is set silently and the listener attached before joining, so the count
            // holds only changes the group causes.
            toggle.SetOnSilently(on[i]);
            toggle.ValueChanged.AddListener(_ => changes++);
            toggle.Group = group;
            toggles.Add(toggle);
        }

        // The group makes its choice during this frame: with none on and switching off not
        // allowed, it turns A on, which is the one change raised.
        scene.Host.Step();

        Assert.Equal(expectedOn, string.Join(",", toggles.Where(t => t.IsOn).Select(t => t.SceneObject.Name)));
        // In the last case B and C join already on; C's joining switches B off, giving one change,
        // and C itself raises none.
        Assert.Equal(raised, changes);
    }

    private static (Toggle Toggle, Image Check) AddToggle(SceneObject parent, string name, Vector2 position)
    {
        var background = UIScene.AddImage(parent, name, new Vector2(100f, 60f), position);
        var check = UIScene.AddImage(background, "Check", new Vector2(40f, 40f));
        var toggle = background.SceneObject.AddComponent<Toggle>();
        // The toggle shows and hides this image by switching its scene object on and off, which
        // the tests read through ActiveSelf.
        toggle.Checkmark = check;
        return (toggle, check);
    }
}
