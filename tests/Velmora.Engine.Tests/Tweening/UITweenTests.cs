/*
 * Runs tweens on UI components frame by frame and checks the values they leave behind. A name from
 * Kinds goes to Case.Make, which builds one component on a fresh fixture and returns delegates
 * that start its tween and read its state as a single number. The two theories share those cases,
 * so a new kind needs both a Kinds entry and a switch branch, or it falls into the typing default.
 * The slider and typing tests build their own subjects because they check what happens frame by
 * frame.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Engine.Tests.Tweening;

public class UITweenTests
{
    public static TheoryData<string> Kinds => ["image fade", "text fade", "graphic colour", "group alpha", "slider value", "anchored move", "anchored x", "typing"];

    /// <summary>
    /// The 0.5 s tweens are sampled at half time to four decimals, then at the end, where the match
    /// must be exact and the finished tween must have left the alive count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_ui_target_runs_linearly_to_its_exact_end_value(string kind)
    {
        using var f = new TweenFixture();
        var subject = Case.Make(f, kind);

        subject.Start().SetEase(Ease.Linear);
        f.StepSeconds(0.25f);
        Assert.Equal(subject.Halfway, subject.Read(), 4);

        f.StepSeconds(0.25f);
        Assert.Equal(subject.End, subject.Read());
        Assert.Equal(0, f.Tweens.AliveCount);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Killing_the_tweens_of_a_ui_target_stops_them_where_they_stand_without_completing(string kind)
    {
        using var f = new TweenFixture();
        var subject = Case.Make(f, kind);
        var completed = false;
        subject.Start().SetEase(Ease.Linear).OnComplete(() => completed = true);
        f.StepSeconds(0.25f);

        // The tween is found by its target object. The 0.5 s that follow exceed the 0.25 s it had
        // left, so a survivor would reach its end and set completed.
        Assert.Equal(1, f.Tweens.KillTweensOf(subject.Target));
        f.StepSeconds(0.5f);

        Assert.Equal(subject.Halfway, subject.Read(), 4);
        Assert.False(completed);
    }

    [Fact]
    public void Every_step_of_a_slider_tween_raises_the_slider_event()
    {
        using var f = new TweenFixture();
        var slider = f.Host.Runtime.CreateObject("Slider").AddComponent<Slider>();
        slider.MaxValue = 100f;
        var values = new List<float>();
        slider.ValueChanged.AddListener(values.Add);

        slider.ValueTo(80f, 0.5f).SetEase(Ease.Linear);
        f.StepSeconds(0.5f);

        // The 0.5 s span eight frames, so 80 units arrive in steps of 10. The start value 0 raises
        // no event.
        Assert.Equal([10f, 20f, 30f, 40f, 50f, 60f, 70f, 80f], values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Typing_empties_the_text_at_once_and_reveals_it_in_order_with_the_markup_whole_and_closed()
    {
        using var f = new TweenFixture();
        var text = f.Host.Runtime.CreateObject("Dialog").AddComponent<TextGraphic>();
        text.Text = "旧的文字";
        var shown = new List<string>();

        // Four visible characters over 0.25 s make one per frame. The delay postpones the typing
        // but not the emptying, which happens inside this call.
        text.TypeText("<color=#ff0000>红色</color>的<b>字</b>", 0.25f).SetDelay(0.5f).OnStep(() => shown.Add(text.Text));
        Assert.Equal(string.Empty, text.Text);
        f.StepSeconds(0.75f);

        // The delay ends on a frame boundary, so its last frame steps at the very start.
        Assert.Equal(
            [
                string.Empty,
                "<color=#ff0000>红</color><b></b>",
                "<color=#ff0000>红色</color><b></b>",
                "<color=#ff0000>红色</color>的<b></b>",
                "<color=#ff0000>红色</color>的<b>字</b>",
            ],
            shown);
    }

    /// <summary>
    /// An unmatched closing tag counts as text, so "a&lt;/b&gt;bc" has 7 visible characters. With
    /// rich text off the tags count too, giving 9. The emoji is two UTF-16 units but one visible
    /// character, so the last row has 2.
    /// </summary>
    [Theory]
    [InlineData(true, "a</b>bc", 7, "a", "a<")]
    [InlineData(false, "<b>ab</b>", 9, "<", "<b")]
    [InlineData(true, "😀<size=40>大</size>", 2, "😀<size=40></size>", "😀<size=40>大</size>")]
    public void Typing_counts_as_text_what_the_graphic_shows_as_text_and_never_splits_a_character(bool richText, string full, int visible, string afterOne, string afterTwo)
    {
        using var f = new TweenFixture();
        var text = f.Host.Runtime.CreateObject("Dialog").AddComponent<TextGraphic>();
        text.RichText = richText;

        // One visible character per frame.
        text.TypeText(full, visible * TweenFixture.FrameDelta);
        f.Step();
        Assert.Equal(afterOne, text.Text);
        f.Step();
        Assert.Equal(afterTwo, text.Text);
        // Together with the two frames above this runs past the planned duration, so the text must
        // also stay complete afterwards.
        f.Step(visible);
        Assert.Equal(full, text.Text);
    }

    /// <summary>
    /// Start is a delegate so that the tween begins when the test asks for it, and Target is the
    /// object KillTweensOf is given.
    /// </summary>
    private sealed record Case(object Target, Func<Tween> Start, Func<float> Read, float Halfway, float End)
    {
        public static Case Make(TweenFixture f, string kind)
        {
            var obj = f.Host.Runtime.CreateObject(kind);
            switch (kind)
            {
                case "image fade":
                    var image = obj.AddComponent<Image>();
                    image.Color = new Color(1f, 0.5f, 0.2f, 1f);
                    // Green stays at 0.5 and cancels out, so the reading equals alpha unless the
                    // fade disturbs another channel.
                    return new Case(image, () => image.FadeTo(0f, 0.5f), () => image.Color.A + image.Color.G - 0.5f, 0.5f, 0f);
                case "text fade":
                    var label = obj.AddComponent<TextGraphic>();
                    return new Case(label, () => label.FadeTo(0.2f, 0.5f), () => label.Color.A, 0.6f, 0.2f);
                case "graphic colour":
                    var empty = obj.AddComponent<EmptyGraphic>();
                    // Red and blue sum to 2 at the start, hence 1 halfway and 0 at black.
                    return new Case(empty, () => empty.ColorTo(new Color(0f, 0f, 0f, 1f), 0.5f), () => empty.Color.R + empty.Color.B, 1f, 0f);
                case "group alpha":
                    var group = obj.AddComponent<CanvasGroup>();
                    return new Case(group, () => group.FadeTo(0f, 0.5f), () => group.Alpha, 0.5f, 0f);
                case "slider value":
                    var slider = obj.AddComponent<Slider>();
                    slider.MaxValue = 10f;
                    return new Case(slider, () => slider.ValueTo(10f, 0.5f), () => slider.Value, 5f, 10f);
                case "anchored move":
                    var rect = obj.AddUIRect();
                    rect.AnchoredPosition = new Vector2(100f, 0f);
                    // Halfway is (50, 150), which sums to 200.
                    return new Case(rect, () => rect.AnchorMoveTo(new Vector2(0f, 300f), 0.5f), () => rect.AnchoredPosition.X + rect.AnchoredPosition.Y, 200f, 300f);
                case "anchored x":
                    var row = obj.AddUIRect();
                    row.AnchoredPosition = new Vector2(100f, 7f);
                    // The untouched y of 7 stays in the sum: 0 + 7 halfway, -100 + 7 at the end.
                    return new Case(row, () => row.AnchorMoveXTo(-100f, 0.5f), () => row.AnchoredPosition.X + row.AnchoredPosition.Y, 7f, -93f);
                default:
                    var dialog = obj.AddComponent<TextGraphic>();
                    return new Case(dialog, () => dialog.TypeText("一二三四五六七八", 0.5f), () => dialog.Text.Length, 4f, 8f);
            }
        }
    }
}
