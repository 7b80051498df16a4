/*
 * Tests the message box: what Show builds, how a button or the back key answers it, and how closed
 * boxes are reused. A box is in the static list Showed until it is answered or closed, then in
 * Hidden, from which the next Show takes it before building another. While any box shows,
 * UIManager's own escape handling is off. The helpers at the end reach into a box by path; Click
 * invokes a button's event directly, whereas Tap sends real pointer input through the host over
 * two frames.
 */
using System.Collections;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.MessageBox;

public sealed class MessageBoxTests : IDisposable
{
    /// <summary>
    /// Some tests dispose this host themselves and xUnit disposes it again afterwards, so
    /// BoxHost.Dispose has to accept a second call.
    /// </summary>
    private readonly BoxHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Read afresh on each use, because showing and closing boxes switches it.
    /// </summary>
    private static bool EscapeWorks => UIManager.Instance!.IsEscapeWork;

    /// <summary>
    /// With no labels or style given, the buttons read 确定 and 取消 and all four parts show. The box
    /// counts as visible at once, before any frame has run.
    /// </summary>
    [Fact]
    public void Show_builds_a_box_below_the_UI_group_with_its_texts_the_default_labels_and_the_back_key_off()
    {
        var box = Velmora.Framework.UI.MessageBox.Show("提示", "请检查网络连接状态", null)!;

        var instance = box.Instance!;
        Assert.Equal("MessageBoxRoot", instance.Parent!.Name);
        Assert.Same(_host.UIGroup, instance.Parent.Parent);
        Assert.Equal("提示", Text(box, "root/Title/Text"));
        Assert.Equal("请检查网络连接状态", Text(box, "root/Content/Text"));
        Assert.Equal("确定", Text(box, "root/Buttons/Ok/Text"));
        Assert.Equal("取消", Text(box, "root/Buttons/No/Text"));
        Assert.Equal([true, true, true, true], Parts(box));
        Assert.Equal(MessageBoxShowStyle.Default, box.ShowType);
        Assert.True(box.IsVisible);
        Assert.True(Velmora.Framework.UI.MessageBox.IsShowing);
        Assert.False(EscapeWorks);
        Assert.Empty(_host.Errors);
    }

    [Theory]
    [InlineData(MessageBoxShowStyle.Default, true, true, true, true)]
    [InlineData(MessageBoxShowStyle.Title_Content_Ok, true, true, true, false)]
    [InlineData(MessageBoxShowStyle.Content_OkNo, false, true, true, true)]
    [InlineData(MessageBoxShowStyle.Title_Ok, true, false, true, false)]
    [InlineData(MessageBoxShowStyle.Title_OkNo, true, false, true, true)]
    [InlineData(MessageBoxShowStyle.Content_Ok, false, true, true, false)]
    public void The_style_decides_which_parts_show_and_a_lone_OK_sits_in_the_middle(MessageBoxShowStyle style, bool title, bool content, bool ok, bool no)
    {
        var box = Velmora.Framework.UI.MessageBox.Show("提示", "当前网络不佳，请检查网络后再连接", null, "重新连接", "关闭", style)!;

        Assert.Equal([title, content, ok, no], Parts(box));
        var okX = Part(box, "root/Buttons/Ok").GetUIRect()!.AnchoredPosition.X;
        // OK stands at 130 to leave room for No, and moves to the middle at 0 when No is hidden.
        Assert.Equal(no ? 130f : 0f, okX);
        Assert.True(box.CheckEnable(style));
    }

    /// <summary>
    /// The first style hid No and moved OK to 0. A reused box keeps its objects, so Show must set
    /// each part and the position again, not only change what the new style turns off.
    /// </summary>
    [Fact]
    public void A_reused_box_takes_the_new_style_and_puts_a_lone_OK_back_beside_No()
    {
        var box = Velmora.Framework.UI.MessageBox.Show("提示", "a", null, showType: MessageBoxShowStyle.Title_Content_Ok)!;
        Click(box, "Ok");

        Assert.Same(box, Velmora.Framework.UI.MessageBox.Show("提示", "b", null));
        Assert.Equal([true, true, true, true], Parts(box));
        Assert.Equal(130f, Part(box, "root/Buttons/Ok").GetUIRect()!.AnchoredPosition.X);
    }

    /// <summary>
    /// Showed and Hidden both keep the order in which the boxes were shown, and answers arrive in
    /// that order. The second press finds nothing shown and must add no answer.
    /// </summary>
    [Fact]
    public void One_back_key_press_answers_No_to_every_shown_box_once()
    {
        var answers = new List<string>();
        var first = Velmora.Framework.UI.MessageBox.Show("提示", "first", ok => answers.Add("first " + ok))!;
        var second = Velmora.Framework.UI.MessageBox.Show("提示", "second", ok => answers.Add("second " + ok))!;
        Assert.NotSame(first.Instance, second.Instance);
        Assert.Equal([first, second], Velmora.Framework.UI.MessageBox.Showed);

        _host.PressBack();
        Assert.Equal(["first False", "second False"], answers);

        _host.PressBack();
        Assert.Equal(["first False", "second False"], answers);
        Assert.Empty(Velmora.Framework.UI.MessageBox.Showed);
        Assert.Equal([first, second], Velmora.Framework.UI.MessageBox.Hidden);
        Assert.True(EscapeWorks);
    }

    [Fact]
    public void Closing_one_box_with_a_button_keeps_the_back_key_off_while_another_shows()
    {
        // Nullable, so that a completion never called can be told from one that got false.
        bool? firstAnswer = null;
        var first = Velmora.Framework.UI.MessageBox.Show("提示", "first", ok => firstAnswer = ok)!;
        var second = Velmora.Framework.UI.MessageBox.Show("提示", "second", null)!;

        Click(first, "Ok");

        Assert.True(firstAnswer);
        Assert.False(EscapeWorks);
        Assert.Equal([second], Velmora.Framework.UI.MessageBox.Showed);
        Click(second, "No");
        Assert.True(EscapeWorks);
    }

    /// <summary>
    /// The first answer wins. The late click must neither call the completion again nor put the box
    /// into Hidden a second time, where one instance could then be handed to two callers.
    /// </summary>
    [Fact]
    public void A_click_and_the_back_key_in_one_frame_answer_once()
    {
        var answers = new List<bool>();
        var box = Velmora.Framework.UI.MessageBox.Show("提示", "once", answers.Add)!;

        _host.PressBack();
        Click(box, "Ok");

        Assert.Equal([false], answers);
        Assert.Single(Velmora.Framework.UI.MessageBox.Hidden);
    }

    /// <summary>
    /// The box has to be in Hidden before its completion runs, or the inner Show would build a
    /// second one. Once the completion returns, the outer close must not touch the lists, the back
    /// key or the action again, since by then they belong to the new showing.
    /// </summary>
    [Fact]
    public void A_completion_that_shows_again_gets_the_same_box_with_new_texts_and_the_new_action()
    {
        var answers = new List<string>();
        Velmora.Framework.UI.MessageBox? retried = null;
        var box = Velmora.Framework.UI.MessageBox.Show("提示", "获取服务器版本失败：timeout", ok =>
        {
            answers.Add("first " + ok);
            retried = Velmora.Framework.UI.MessageBox.Show("提示", "获取服务器版本失败：again", again => answers.Add("retry " + again), "重试", "退出");
        }, "重试", "退出")!;

        Click(box, "Ok");

        Assert.Same(box, retried);
        Assert.Equal("获取服务器版本失败：again", Text(box, "root/Content/Text"));
        Assert.Equal([box], Velmora.Framework.UI.MessageBox.Showed);
        Assert.Empty(Velmora.Framework.UI.MessageBox.Hidden);
        Assert.False(EscapeWorks);
        Click(box, "No");
        Assert.Equal(["first True", "retry False"], answers);
    }

    /// <summary>
    /// The answer shows the box again while the key press is still being handled. That press must
    /// not reach the new showing, or a retry prompt would be dismissed unseen; the three extra
    /// frames would reveal a late second answer.
    /// </summary>
    [Fact]
    public void A_box_shown_again_by_a_back_key_answer_waits_for_the_next_press()
    {
        var answers = new List<bool>();
        var box = Velmora.Framework.UI.MessageBox.Show("提示", "请检查网络连接状态", ok =>
        {
            answers.Add(ok);
            Velmora.Framework.UI.MessageBox.Show("提示", "请检查网络连接状态", answers.Add, "重试", "退出");
        }, "重试", "退出")!;

        _host.PressBack();
        _host.Step(3);

        Assert.Equal([false], answers);
        Assert.Equal([box], Velmora.Framework.UI.MessageBox.Showed);
        Assert.True(box.IsVisible);
        _host.PressBack();
        Assert.Equal([false, false], answers);
    }

    /// <summary>
    /// CloseAll drops the completions but keeps both boxes for reuse, and the one shown first is
    /// handed out first.
    /// </summary>
    [Fact]
    public void CloseAll_calls_no_completion_and_later_back_key_presses_reach_no_closed_box()
    {
        var answers = new List<bool>();
        var first = Velmora.Framework.UI.MessageBox.Show("提示", "a", answers.Add)!;
        Velmora.Framework.UI.MessageBox.Show("提示", "b", answers.Add);

        Velmora.Framework.UI.MessageBox.CloseAll();
        _host.PressBack();

        Assert.Empty(answers);
        Assert.Empty(Velmora.Framework.UI.MessageBox.Showed);
        Assert.Equal(2, Velmora.Framework.UI.MessageBox.Hidden.Count);
        Assert.True(EscapeWorks);

        // Records the opposite of the answer, so the back key's false is stored as true. An old
        // completion still attached would add false and show up in the list.
        var reused = Velmora.Framework.UI.MessageBox.Show("提示", "c", ok => answers.Add(!ok))!;
        Assert.Same(first, reused);
        _host.PressBack();
        Assert.Equal([true], answers);
    }

    /// <summary>
    /// Three moments differ: the answer comes with the click, IsVisible and the object stay on
    /// while the hide transition plays, and only its end switches both off. Ten frames are enough
    /// for either transition.
    /// </summary>
    [Fact]
    public void The_box_pops_in_and_stays_visible_until_its_hide_ends_and_a_routine_waits_for_it()
    {
        var box = Velmora.Framework.UI.MessageBox.Show("提示", "wait", null)!;
        var root = Part(box, "root").GetComponent<ViewTransition>()!;
        var bg = Part(box, "BG").GetComponent<ViewTransition>()!;
        var resumed = false;
        // The box is itself an enumerator, so a routine can yield it and go on once it is no
        // longer visible.
        _host.Runtime.Routines.Start(WaitFor(box, () => resumed = true));
        Assert.Equal(ViewVisibility.Showing, root.Visibility);
        Assert.Equal(ViewVisibility.Showing, bg.Visibility);
        _host.Step(10);
        Assert.Equal(ViewVisibility.Shown, root.Visibility);

        Click(box, "No");
        Assert.True(box.IsVisible);
        Assert.True(box.Instance!.ActiveSelf);
        _host.Step(10);

        Assert.False(box.IsVisible);
        Assert.False(box.Instance.ActiveSelf);
        Assert.True(resumed);
    }

    /// <summary>
    /// One frame after the click the hide is under way. Showing the box again must cancel it,
    /// because its end would otherwise deactivate the box; 20 frames run well past that point.
    /// </summary>
    [Fact]
    public void A_box_shown_again_while_it_hides_stays_shown()
    {
        var box = Velmora.Framework.UI.MessageBox.Show("提示", "a", null)!;
        _host.Step(10);
        Click(box, "Ok");
        _host.Step();

        Assert.Same(box, Velmora.Framework.UI.MessageBox.Show("提示", "b", null));
        _host.Step(20);

        Assert.True(box.IsVisible);
        Assert.True(box.Instance!.ActiveSelf);
        Assert.Equal(ViewVisibility.Shown, Part(box, "root").GetComponent<ViewTransition>()!.Visibility);
    }

    /// <summary>
    /// With no transition to wait for, the click itself must deactivate the box, so no frame is
    /// stepped before the checks.
    /// </summary>
    [Fact]
    public void A_box_without_view_animations_hides_at_once()
    {
        _host.ServeTemplate("MessageBox", StripViews(BoxHost.AuthoredTemplate("MessageBox")));
        var box = Velmora.Framework.UI.MessageBox.Show("提示", "plain", null)!;
        // Proves that StripViews matched, so a change in the template's layout fails here and not
        // further down.
        Assert.Null(Part(box, "root").GetComponent<ViewTransition>());

        Click(box, "Ok");

        Assert.False(box.IsVisible);
        Assert.False(box.Instance!.ActiveSelf);
    }

    /// <summary>
    /// Covers one box from each list, as Dispose has to destroy both kinds.
    /// </summary>
    [Fact]
    public void Dispose_destroys_every_box_without_answers_and_the_next_show_builds_anew()
    {
        var answers = new List<bool>();
        var hidden = Velmora.Framework.UI.MessageBox.Show("提示", "a", answers.Add)!;
        var shown = Velmora.Framework.UI.MessageBox.Show("提示", "b", answers.Add)!;
        Click(hidden, "Ok");
        // Removes the true added by the click, so that anything found later comes from Dispose or
        // the back key.
        answers.Clear();
        var instances = new[] { hidden.Instance!, shown.Instance! };

        Velmora.Framework.UI.MessageBox.Dispose();
        _host.Step();
        _host.PressBack();

        Assert.All(instances, i => Assert.False(i.IsAlive));
        Assert.Empty(answers);
        Assert.Empty(Velmora.Framework.UI.MessageBox.Showed);
        Assert.Empty(Velmora.Framework.UI.MessageBox.Hidden);
        var fresh = Velmora.Framework.UI.MessageBox.Show("提示", "c", null)!;
        Assert.NotSame(shown, fresh);
        Assert.True(fresh.Instance!.IsAlive);
    }

    /// <summary>
    /// The button below fills the 720x1280 screen. A tap at (40, 40) lies outside the dialog's
    /// buttons and must stop at the dimmer; the same tap after the box has hidden reaches the
    /// button, which proves that it could be hit all along.
    /// </summary>
    [Fact]
    public void A_pointer_click_on_OK_answers_true_and_the_dimmer_keeps_touches_from_what_is_below()
    {
        _host.Runtime.CreateObject("EventSystem").AddComponent<Engine.UI.Events.EventSystem>();
        var below = _host.Runtime.CreateObject("Below");
        below.AddComponent<Engine.UI.Canvases.Canvas>().SortingOrder = -10;
        below.AddComponent<Engine.UI.Canvases.GraphicRaycaster>();
        var underButton = below.CreateChild("Button");
        underButton.AddComponent<Engine.UI.Graphics.Image>();
        underButton.AddUIRect().SizeDelta = new Vector2(720f, 1280f);
        var pressedBelow = 0;
        underButton.AddComponent<Button>().Clicked.AddListener(() => pressedBelow++);
        bool? answer = null;
        var box = Velmora.Framework.UI.MessageBox.Show("提示", "tap", ok => answer = ok)!;
        _host.Step(10);

        Tap(new Vector2(40f, 40f));
        Tap(Centre(Part(box, "root/Buttons/Ok")));

        Assert.Equal(0, pressedBelow);
        Assert.True(answer);
        _host.Step(10);
        Tap(new Vector2(40f, 40f));
        Assert.Equal(1, pressedBelow);
    }

    /// <summary>
    /// The bundle's template and the built-in one are compared as whole texts, so an edit to one
    /// must be made to the other too.
    /// </summary>
    [Fact]
    public void Without_bundles_the_box_comes_from_the_built_in_resources_which_hold_the_same_template()
    {
        // The first host goes before the second starts, because MessageBox and UIManager keep
        // static state that both would share.
        _host.Dispose();
        using var bare = new BoxHost(shipBundles: false);
        bare.Runtime.Content.Resources.Root = EngineScope.ContentResourcesFolder;

        var box = Velmora.Framework.UI.MessageBox.Show("提示", "资源初始化失败，请检查安装", null, "重试", "退出");

        Assert.NotNull(box);
        Assert.Equal("资源初始化失败，请检查安装", Text(box, "root/Content/Text"));
        Assert.Equal(
            BoxHost.AuthoredTemplate("MessageBox"),
            File.ReadAllText(Path.Combine(EngineScope.ContentResourcesFolder, "UI", "Window", "MessageBox", "MessageBox.prefab")));
    }

    /// <summary>
    /// Show reports both failures by returning null and logging, not by throwing, so callers must
    /// check the result.
    /// </summary>
    [Fact]
    public void Without_any_template_or_without_a_UI_group_nothing_shows_and_an_error_is_logged()
    {
        _host.UIGroup.Destroy();
        _host.Step();

        Assert.Null(Velmora.Framework.UI.MessageBox.Show("提示", "no group", null));
        Assert.Contains(_host.Errors, e => e.Contains("MessageBox cannot be shown: no \"UIGroup\"", StringComparison.Ordinal));

        _host.Dispose();
        using var bare = new BoxHost(shipBundles: false);
        // A folder name with a new GUID, so no template can be found there.
        bare.Runtime.Content.Resources.Root = Path.Combine(Path.GetTempPath(), "velmora-no-resources-" + Guid.NewGuid().ToString("N"));
        Assert.Null(Velmora.Framework.UI.MessageBox.Show("提示", "no template", null));
        Assert.Contains(bare.Errors, e => e.StartsWith("MessageBox template load fail: ", StringComparison.Ordinal));
        Assert.False(Velmora.Framework.UI.MessageBox.IsShowing);
    }

    /// <summary>
    /// Every flag in the mask must be set in the target. Default shows an OK button and yet fails
    /// for ShowOk, so that flag alone does not tell whether OK is visible.
    /// </summary>
    [Theory]
    [InlineData(MessageBoxShowStyle.Default, MessageBoxShowStyle.ShowOkNo, true)]
    [InlineData(MessageBoxShowStyle.Default, MessageBoxShowStyle.ShowOk, false)]
    [InlineData(MessageBoxShowStyle.Title_Content_Ok, MessageBoxShowStyle.ShowTitle | MessageBoxShowStyle.ShowContent, true)]
    public void CheckBit_needs_every_flag_of_the_mask(MessageBoxShowStyle target, MessageBoxShowStyle mask, bool expected)
    {
        Assert.Equal(expected, Velmora.Framework.UI.MessageBox.CheckBit(target, mask));
        Assert.Equal(expected, Velmora.Framework.UI.MessageBox.CheckBit((int)target, (int)mask));
    }

    private static IEnumerator WaitFor(IEnumerator condition, Action done)
    {
        yield return condition;
        done();
    }

    /// <summary>
    /// Cuts a ViewTransition entry together with the comma before it, so the JSON stays valid. It
    /// misses an entry that comes first in its array, and as it stops at the first closing brace,
    /// an entry with a nested object would leave a broken rest.
    /// </summary>
    private static string StripViews(string json)
    {
        return System.Text.RegularExpressions.Regex.Replace(json, @",\s*\{ ""type"": ""ViewTransition""[^}]*\}", string.Empty);
    }

    /// <summary>
    /// Finds inactive parts as well, which Parts relies on. A wrong path ends in a null reference
    /// exception here.
    /// </summary>
    private static SceneObject Part(Velmora.Framework.UI.MessageBox box, string path) => box.Instance!.Transform.Find(path)!.SceneObject;

    private static string Text(Velmora.Framework.UI.MessageBox box, string path) => Part(box, path).GetComponent<TextGraphic>()!.Text;

    /// <summary>
    /// In the order title, content, OK, No. ActiveSelf ignores the parents, so the result shows
    /// what the style chose even when the box itself is inactive.
    /// </summary>
    private static bool[] Parts(Velmora.Framework.UI.MessageBox box) =>
        [Part(box, "root/Title").ActiveSelf, Part(box, "root/Content").ActiveSelf, Part(box, "root/Buttons/Ok").ActiveSelf, Part(box, "root/Buttons/No").ActiveSelf];

    private static void Click(Velmora.Framework.UI.MessageBox box, string button) => Part(box, "root/Buttons/" + button).GetComponent<Button>()!.Clicked.Invoke();

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (100, 200) and (300,
    /// 260) give (200, 230). The result goes to Tap as a screen point, which needs world units on
    /// this canvas to equal pixels.
    /// </summary>
    private static Vector2 Centre(SceneObject obj)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        obj.GetUIRect()!.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the event system sees each of them.
    /// </summary>
    private void Tap(Vector2 screen)
    {
        var input = _host.Input;
        input.PointerDown(screen);
        _host.Step();
        input.PointerUp(screen);
        _host.Step();
    }
}
