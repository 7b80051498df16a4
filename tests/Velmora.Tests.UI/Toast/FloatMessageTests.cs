/*
 * Drives the two toast channels, FloatMessage and AnotherFloatMessage, through showing, filtering,
 * replacement, timed closing, fading and reuse. A toast stays in its channel's Showed list until
 * its fade has ended, then moves to Hidden, from where a later Show can take it again. Both lists
 * are static, so a test that expects sorting order 1 needs a channel with nothing showing. Time
 * moves only through the host's Step, so the frame counts decide which phase a check sees.
 */
using System.Collections;
using System.Numerics;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Text;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Toast;

/// <summary>Toasts on frames of 0.05 s: 6 frames are 300 ms, 20 frames the default 2 s.</summary>
public sealed class FloatMessageTests : IDisposable
{
    private readonly BoxHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Show_puts_the_text_in_a_pill_below_the_UI_group_in_front()
    {
        var toast = FloatMessage.Show("重新连接中...")!;

        Assert.Equal("FloatMessageRoot", toast.Instance!.Parent!.Name);
        Assert.Same(_host.UIGroup, toast.Instance.Parent.Parent);
        Assert.Equal("重新连接中...", toast.Instance.Transform.Find("root/Content/Text")!.SceneObject.GetComponent<TextGraphic>()!.Text);
        Assert.Equal(1, toast.SortingOrder);
        Assert.Equal(1f, toast.ContentGroup!.Alpha);
        Assert.True(toast.IsVisible);
        Assert.Equal([toast], FloatMessage.Showed);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_pill_widens_with_its_text_up_to_its_widest_and_then_grows_taller()
    {
        var pill = FloatMessage.Show("好")!.ContentGroup!.SceneObject.GetUIRect()!;
        var narrowest = pill.SizeDelta;
        FloatMessage.Show("网络连接已断开，正在尝试重新连接");
        // New toasts are added at the end of Showed, so the last entry is the one just made.
        var wider = FloatMessage.Showed[^1].ContentGroup!.SceneObject.GetUIRect()!.SizeDelta;
        FloatMessage.Show("网络连接已断开，正在尝试重新连接服务器，请稍候片刻再进行领取奖励的操作");
        var longest = FloatMessage.Showed[^1].ContentGroup!.SceneObject.GetUIRect()!.SizeDelta;

        Assert.Equal(new Vector2(280f, 76f), narrowest);
        // The bounds leave out both limits, 280 and 640, so this width must come from the text
        // itself.
        Assert.InRange(wider.X, 281f, 639f);
        Assert.Equal(76f, wider.Y);
        Assert.Equal(640f, longest.X);
        Assert.True(longest.Y > 100f, "two lines need a taller pill: " + longest.Y);
    }

    [Fact]
    public void The_same_text_within_300_ms_is_dropped_and_later_replaces_the_first()
    {
        var first = FloatMessage.Show("网络消息失败")!;
        // Five frames are 250 ms, inside the filter's window. The single step further down reaches
        // 300 ms, where the same text is accepted again.
        _host.Step(5);

        Assert.Null(FloatMessage.Show("网络消息失败"));
        Assert.Equal([first], FloatMessage.Showed);
        // A dropped repeat must not start closing the toast that is already up.
        Assert.Equal(1f, first.ContentGroup!.Alpha);
        _host.Step();

        var second = FloatMessage.Show("网络消息失败");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(0f, first.ContentGroup.Alpha);
    }

    [Fact]
    public void A_different_text_is_never_filtered_and_the_channels_filter_on_their_own()
    {
        Assert.NotNull(FloatMessage.Show("a"));
        Assert.NotNull(FloatMessage.Show("b"));
        // The second "a" passes although no time has gone by, because "b" came in between: a text
        // is compared only with the last one shown.
        Assert.NotNull(FloatMessage.Show("a"));
        var qa = AnotherFloatMessage.Show("a");

        Assert.NotNull(qa);
        Assert.Null(AnotherFloatMessage.Show("a"));
        Assert.Equal("AnotherFloatMessageRoot", qa.Instance!.Parent!.Name);
        Assert.Single(AnotherFloatMessage.Showed);
        Assert.Equal(3, FloatMessage.Showed.Count);
        Assert.Equal("a", FloatMessage.LastMsg);
    }

    [Fact]
    public void A_newer_toast_makes_the_older_transparent_at_once_and_hides_it_after_its_fade()
    {
        var older = FloatMessage.Show("older")!;
        var newer = FloatMessage.Show("newer")!;

        // No frame has run yet, so the transparency comes from Show itself. Hiding waits for the
        // fade: the toast is still visible after 5 frames (0.25 s) and gone after 7 (0.35 s).
        Assert.Equal(0f, older.ContentGroup!.Alpha);
        Assert.Equal(2, newer.SortingOrder);
        Assert.Equal([older, newer], FloatMessage.Showed);
        _host.Step(5);
        Assert.True(older.IsVisible);
        _host.Step(2);

        Assert.False(older.IsVisible);
        Assert.False(older.Instance!.ActiveSelf);
        // The alpha is back at 1 once the toast is hidden, so it can be shown again.
        Assert.Equal(1f, older.ContentGroup.Alpha);
        Assert.Equal([older], FloatMessage.Hidden);
        Assert.Equal([newer], FloatMessage.Showed);
        var third = FloatMessage.Show("third")!;
        Assert.Same(older, third);
        // The order follows the number of toasts showing, not the highest order in use: newer
        // still has 2, and third as the second toast showing gets 2 as well. Once all are closed,
        // the next starts at 1 again.
        Assert.Equal(2, third.SortingOrder);
        FloatMessage.CloseAll();
        _host.Step(7);
        Assert.Empty(FloatMessage.Showed);
        Assert.Equal(1, FloatMessage.Show("fourth")!.SortingOrder);
    }

    [Fact]
    public void With_two_seconds_the_text_rests_rises_and_fades_and_calls_back_once()
    {
        var calls = 0;
        var toast = FloatMessage.Show("2 s", completed: () => calls++)!;
        var content = toast.ContentGroup!.Transform;
        var start = content.LocalPosition.Y;

        // After 19 frames (0.95 s) the text still rests; after 30 (1.5 s) it has risen but is not
        // yet fading.
        _host.Step(19);
        Assert.Equal(start, content.LocalPosition.Y);
        _host.Step(11);
        Assert.InRange(content.LocalPosition.Y - start, 50f, 200f);
        Assert.Equal(1f, toast.ContentGroup.Alpha);
        Assert.Equal(0, calls);

        // The timer closes the toast at 2 s of game time; summed frame times may land a frame late.
        Assert.InRange(_host.StepUntil(() => calls == 1, 12), 10, 11);
        // The callback runs when the toast closes, before the fade ends: the text stops where it
        // is, and two frames later the toast is visible and half transparent.
        var stopped = content.LocalPosition.Y;
        _host.Step(2);
        Assert.Equal(stopped, content.LocalPosition.Y);
        Assert.True(toast.IsVisible);
        Assert.InRange(toast.ContentGroup.Alpha, 0.01f, 0.99f);
        _host.Step(5);

        Assert.False(toast.IsVisible);
        Assert.Equal([toast], FloatMessage.Hidden);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_fading_toast_closed_again_by_a_newer_one_goes_to_the_hidden_list_once()
    {
        var toast = FloatMessage.Show("fading", 0.5f)!;
        // Thirteen frames are 0.65 s: 0.5 s on screen, then about 0.15 s into the fade.
        _host.Step(13);
        Assert.True(toast.ContentGroup!.Alpha < 1f);

        // This closes a toast that is already closing. It must turn transparent at once, yet enter
        // Hidden only once, since reuse draws on that list and a double entry could hand one toast
        // to two messages.
        FloatMessage.Show("newer");
        Assert.Equal(0f, toast.ContentGroup.Alpha);
        _host.Step(10);

        Assert.Equal([toast], FloatMessage.Hidden);
        Assert.False(toast.IsVisible);
    }

    [Fact]
    public void A_stopped_game_clock_keeps_the_toast_on_screen_until_it_runs_again()
    {
        _host.Runtime.Time.TimeScale = 0f;
        var toast = FloatMessage.Show("paused")!;

        // These 100 frames are 5 s of frame time but no game time, so the 2 s timer does not
        // advance. The 50 frames after the clock restarts, 2.5 s, cover the timer and the fade.
        _host.Step(100);
        Assert.True(toast.IsVisible);
        Assert.Equal(1f, toast.ContentGroup!.Alpha);

        _host.Runtime.Time.TimeScale = 1f;
        _host.Step(50);
        Assert.False(toast.IsVisible);
    }

    [Fact]
    public void CloseAll_fades_every_toast_without_completions_and_a_routine_waits_for_a_toast()
    {
        var calls = 0;
        var first = FloatMessage.Show("a", completed: () => calls++)!;
        var resumed = false;
        // The toast is itself an enumerator, so a routine can yield it and go on when it has
        // finished. The routine starts before CloseAll so that it is already waiting.
        _host.Runtime.Routines.Start(WaitFor(first, () => resumed = true));

        FloatMessage.CloseAll();
        Assert.True(first.IsVisible);
        _host.Step(8);

        Assert.False(first.IsVisible);
        Assert.True(resumed);
        // Unlike a close by the timer, CloseAll skips the completion callback.
        Assert.Equal(0, calls);
        Assert.Empty(FloatMessage.Showed);
    }

    [Fact]
    public void Dispose_destroys_every_toast_of_the_channel_only()
    {
        var shown = FloatMessage.Show("a")!;
        var qa = AnotherFloatMessage.Show("qa")!;

        FloatMessage.Dispose();
        // Sixty frames (3 s) outlast the default 2 s and the fade, so anything still scheduled for
        // the destroyed toast would have run by now.
        _host.Step(60);

        // Either a cleared Instance or a destroyed one passes.
        Assert.False(shown.Instance?.IsAlive ?? false);
        Assert.Empty(FloatMessage.Showed);
        Assert.Empty(FloatMessage.Hidden);
        Assert.True(qa.Instance!.IsAlive);
        Assert.NotNull(FloatMessage.Show("b"));
    }

    [Fact]
    public void A_template_with_a_view_shows_and_hides_through_it()
    {
        // The view is added by replacing an exact piece of the template's text. If the template's
        // root is written differently, nothing is replaced and the ViewTransition lookup below
        // gives null.
        var json = BoxHost.AuthoredTemplate("FloatMessage").Replace(
            "\"name\": \"root\", \"rect\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0], \"anchoredPosition\": [0, 0] },",
            "\"name\": \"root\", \"rect\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0], \"anchoredPosition\": [0, 0] }, \"components\": [ { \"type\": \"ViewTransition\", \"showPreset\": \"fade\", \"hidePreset\": \"fade\" } ],",
            StringComparison.Ordinal);
        _host.ServeTemplate("FloatMessage", json);
        var toast = FloatMessage.Show("view", 0.5f)!;
        var view = toast.Instance!.Transform.Find("root")!.SceneObject.GetComponent<ViewTransition>()!;
        var start = toast.ContentGroup!.Transform.LocalPosition;

        Assert.Equal(ViewVisibility.Showing, view.Visibility);
        // Eight frames (0.4 s) finish the show animation; four more reach 0.6 s, past the 0.5 s
        // duration, so the view is hiding. With a view the content does not rise, hence the
        // unchanged position.
        _host.Step(8);
        Assert.Equal(ViewVisibility.Shown, view.Visibility);
        _host.Step(4);
        Assert.Equal(ViewVisibility.Hiding, view.Visibility);
        Assert.Equal(start, toast.ContentGroup.Transform.LocalPosition);
        _host.Step(10);

        Assert.False(toast.IsVisible);
        Assert.Equal([toast], FloatMessage.Hidden);
    }

    private static IEnumerator WaitFor(IEnumerator condition, Action done)
    {
        yield return condition;
        done();
    }
}
