/*
 * Opens windows described in JSON, steps frames and checks what opening, reopening and closing
 * leave behind. The constructor creates the host but does not start it, since the notch test has
 * to set the screen's top inset beforehand; a test therefore starts its host, registers a window
 * and opens it, in that order. The tests of MainWindow share the two JSON constants, while those
 * of ViewWindow bring their own and step until a transition has ended.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI.Layout;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Window;

/// <summary>Binding, naming, subscriptions, screen fitting and view windows of the window bases; frames of 0.05 s.</summary>
public sealed class UIWindowBaseTests : IDisposable
{
    // MainWindow binds Panel and Other; both bind Shared; Dup is bound twice under one name.
    private const string Children =
        "{ \"name\": \"Panel\", \"components\": [ { \"type\": \"ProbePanel\", \"m_objectList\": [ { \"ref\": \"Shared\" } ] } ] },"
        + "{ \"name\": \"Other\", \"components\": [ { \"type\": \"ProbePanel\", \"m_objectList\": [ { \"ref\": \"Shared\" } ] } ] },"
        + "{ \"name\": \"Shared\", \"components\": [ { \"type\": \"ProbePanel\" } ] },"
        + "{ \"name\": \"A\", \"children\": [ { \"name\": \"Dup\" } ] },"
        + "{ \"name\": \"B\", \"children\": [ { \"name\": \"Dup\" } ] },"
        + "{ \"name\": \"Btn_Ok\", \"rect\": {}, \"components\": [ { \"type\": \"Button\" } ] },"
        + "{ \"name\": \"root\", \"rect\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0] } }";

    /// <summary>
    /// The null entry has to be tolerated. The paths A/Dup and B/Dup lead to different objects with
    /// the same name, which sets up the name clash.
    /// </summary>
    private const string Binds =
        "\"m_uiRoot\": { \"ref\": \"root\" }, \"m_objectList\": [ { \"ref\": \"Panel\" }, { \"ref\": \"Other\" }, null, { \"ref\": \"A/Dup\" }, { \"ref\": \"B/Dup\" }, { \"ref\": \"Btn_Ok\" } ]";

    private readonly UIHost _ui;

    public UIWindowBaseTests()
    {
        _ui = new UIHost();
        _ui.Host.FrameDelta = 0.05f;
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Nested_panels_take_the_window_key_as_prefix_and_are_initialised_once()
    {
        _ui.Start();
        _ui.AddProbeWindow("MainWindow", settings: Binds, children: Children);

        var window = _ui.OpenAndWait("MainWindow");
        var panel = window.GetUIBase("Panel");
        var other = window.GetUIBase("Other");
        var shared = (ProbePanel)panel.GetUIBase("Shared");

        Assert.Equal("MainWindow@0", window.UIEventKey);
        Assert.Equal("MainWindow@0_Panel@0", panel.UIEventKey);
        Assert.Equal("MainWindow@0_Other@1", other.UIEventKey);
        // A key is the parent's key, "_", the name, "@" and a number. Shared hangs below Panel,
        // the first of the two panels to bind it, and keeps that key although Other binds it too.
        Assert.Equal("MainWindow@0_Panel@0_Shared@0", shared.UIEventKey);
        // Other finds Shared already initialised, logs the repeated reference and leaves it alone,
        // so the count stays at 1.
        Assert.Equal(1, shared.InitCount);
        Assert.Contains("InitWindow 重复的引用 MainWindow@0_Other@1 Shared", _ui.Errors);
        Assert.Contains("CreateObjectTable ContainsKey ->Dup<-", _ui.Errors);
        // The first object with a name keeps the entry; the second Dup is logged and ignored.
        Assert.Same(window.SceneObject.Transform.Find("A/Dup")!.SceneObject, window.GetGameObject("Dup"));

        // A reopen binds nothing again.
        UIManager.CloseUIWindow(window, isPlayAnim: false);
        UIManager.OpenUIWindow("MainWindow");
        Assert.Equal(1, shared.InitCount);
    }

    [Fact]
    public void Items_are_named_after_their_parent_and_numbered_from_0()
    {
        _ui.Start();
        _ui.AddProbeWindow("MainWindow", settings: Binds, children: Children);
        var window = _ui.OpenAndWait("MainWindow");
        var cell = _ui.Runtime.Templates.Read("{ \"name\": \"Cell\", \"rect\": {}, \"components\": [ { \"type\": \"ProbePanel\" } ] }", sourceName: "Cell");

        var first = window.CreateItem(cell, window.Transform, isActive: true)!;
        // Made by name alone, where the item before came from the template itself. A name that is
        // unknown, like "Unpooled" below, gives null and a logged error.
        var second = window.CreateItem("Cell", window.Transform, isActive: true)!;

        Assert.Equal("MainWindow@0_Cell@0", first.UIEventKey);
        Assert.Equal("MainWindow@0_Cell@1", second.UIEventKey);
        // Two ways of counting meet here: GetItemByIndex starts at 1, whereas the keys and the
        // "Cell[0]" form start at 0. Index 1 is therefore the item with key Cell@0.
        Assert.Same(first, window.GetItemByIndex("Cell", 1));
        Assert.Same(first.SceneObject, window.GetGuideDynamicCreateItem("Cell[0]"));
        // What follows the first dot names a control and an event. The lookup finds the item from
        // the text before it.
        Assert.Same(second, UIManager.GetUIBaseByEventKey("MainWindow@0_Cell@1.Btn..Click"));
        Assert.Equal("MainWindow GetItem Exception Dont find Item: Cell", Assert.ThrowsAny<Exception>(() => window.GetItemByIndex("Cell", 3)).Message);
        Assert.Null(window.CreateItem("Unpooled", window.Transform, isActive: true));
        Assert.Contains("池中没有该prefab", _ui.Errors);

        window.DestroyItem(first);
        // The index counts the items still alive, so the second one moves up to index 1 while its
        // key stays Cell@1.
        Assert.Same(second, window.GetItemByIndex("Cell", 1));
        window.CleanItem();
        Assert.False(window.GetItemIsExist("Cell"));
        // Cleaning also restarts the numbering: the next item is Cell@0 again, not Cell@2.
        Assert.Equal("MainWindow@0_Cell@0", window.CreateItem("Cell", window.Transform, isActive: true)!.UIEventKey);
    }

    [Fact]
    public void A_close_drops_every_subscription_and_unlocks_locked_buttons()
    {
        _ui.Start();
        _ui.AddProbeWindow("MainWindow", settings: Binds, children: Children);
        var window = _ui.OpenAndWait("MainWindow");
        var button = window.GetButton("Btn_Ok");
        var clicks = 0;
        var events = FrameworkBoot.Event;
        // Serves as an event number for this test; nothing depends on its value.
        var id = typeof(UIWindowBaseTests).GetHashCode();
        window.AddOnClickListener("Btn_Ok", _ => clicks++);
        // The handlers add 1, 10 and 100, so the total would tell which of them ran.
        window.AddEventListener(id, (_, _) => clicks += 10);
        window.AddEventListener(id, (_, _) => clicks += 100);
        window.AddEventListener(id);
        // Repeats the subscription without a handler, which is logged and not added. Two handlers
        // plus one such subscription make the 3 counted below.
        window.AddEventListener(id);
        window.BtnCanClickControl(button, 3f);
        Assert.Equal(3, events.Count(id));
        Assert.Contains("重复的事件handler", _ui.Errors);

        // Lifts the lock by hand so that a click can get through, then puts it back so that
        // closing the window has something to unlock.
        button.Interactable = true;
        button.OnPointerClicked(new());
        Assert.Equal(1, clicks);
        button.Interactable = false;

        // Only 1 s of the 3 s lock goes by, so the button being usable afterwards is the work of
        // the close and not of the timer.
        _ui.Host.StepSeconds(1f);
        UIManager.CloseUIWindow(window, isPlayAnim: false);

        Assert.True(button.Interactable);
        Assert.Equal(0, events.Count(id));
        Assert.Empty(window.m_OnClickEvents);
        // The button itself still works, but its listener is gone, so the total stays at 1.
        button.OnPointerClicked(new());
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Without a notch nothing moves. An inset of 60 is raised to the minimum of 100, and 130 is
    /// used as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(60, -100f)]
    [InlineData(130, -130f)]
    public void The_content_root_drops_below_a_notch_by_at_least_100_pixels(int notch, float top)
    {
        // Has to come before the start and the opening, so that the inset is known when the
        // content root is fitted.
        _ui.Runtime.Screen.SetTopInset(notch);
        _ui.Start();
        _ui.AddProbeWindow("MainWindow", settings: Binds, children: Children);

        var window = (UIWindowBase)_ui.OpenAndWait("MainWindow");

        var root = (UIRect)window.m_uiRoot!.Transform;
        // OffsetMax.Y is the top edge, and a negative value lowers it. The other two checks show
        // that the right and bottom edges stay put.
        Assert.Equal(top, root.OffsetMax.Y);
        Assert.Equal(0f, root.OffsetMax.X);
        Assert.Equal(0f, root.OffsetMin.Y);
    }

    /// <summary>
    /// The scale is the height divided by 1280: 1600 / 1280 = 1.25, and 1280 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 1f)]
    [InlineData(1600, 1.25f)]
    public void Listed_objects_scale_up_on_screens_taller_than_the_reference(int height, float scale)
    {
        // Screen size is handed over when a host is created, so this test needs one of its own and
        // leaves the shared one unstarted.
        using var tall = new UIHost(new HeadlessHostOptions { Screen = new ScreenSettings(720, height) });
        tall.Start();
        tall.AddProbeWindow("MainWindow", settings: Binds + ", \"m_objectNeedAutoScaleWithScreen\": [ { \"ref\": \"Btn_Ok\" } ]", children: Children);

        var window = tall.OpenAndWait("MainWindow");

        Assert.Equal(Vector3.One * scale, window.GetTransform("Btn_Ok").LocalScale);
        Assert.Equal(scale, UIManager.Instance!.GetSafeHeightScale());
    }

    [Fact]
    public void A_view_window_completes_its_enter_when_the_view_is_shown_and_its_exit_when_hidden()
    {
        _ui.Start();
        _ui.AddWindow("ViewWindow",
            "{ \"name\": \"ViewWindow\", \"rect\": {}, \"components\": [ { \"type\": \"UIDoozyWindowBase\" },"
            + " { \"type\": \"ViewTransition\", \"showPreset\": \"fade\", \"hidePreset\": \"fade\", \"showDuration\": 0.2, \"hideDuration\": 0.2 } ] }");
        UIWindowBase? arrived = null;

        UIManager.OpenUIWindow("ViewWindow", (ui, _) => arrived = ui);
        // Stops as soon as the manager knows the window, which is before its show transition has
        // ended; the null check on arrived relies on that gap.
        _ui.Host.StepUntil(() => UIManager.GetUI("ViewWindow") is not null, maxFrames: 10);
        var window = (UIDoozyWindowBase)UIManager.GetUI("ViewWindow")!;
        var view = window.m_DoozyView!;
        Assert.True(window.isDoozyWindow);
        Assert.Null(arrived);
        var frames = _ui.Host.StepUntil(() => arrived is not null, maxFrames: 20);

        // A transition of 0.2 s takes four frames of 0.05 s; the range leaves room for the frames
        // at which it starts and reports.
        Assert.InRange(frames, 3, 6);
        Assert.Equal(1f, view.Progress);
        Assert.Equal(1f, window.m_AnimTime);

        var closed = false;
        UIManager.CloseUIWindow(window, true, (_, _) => closed = true);
        // The status changes inside the call, but Close and the callback come only once the view
        // is hidden.
        Assert.Equal(WindowStatus.CloseAnim, window.windowStatus);
        _ui.Host.StepUntil(() => closed, maxFrames: 20);
        Assert.Equal(0f, view.Progress);
        Assert.Equal(WindowStatus.Close, window.windowStatus);
    }

    [Fact]
    public void A_view_window_closed_in_the_frame_it_opened_completes_its_exit()
    {
        _ui.Start();
        _ui.AddWindow("ViewWindow",
            "{ \"name\": \"ViewWindow\", \"rect\": {}, \"components\": [ { \"type\": \"UIDoozyWindowBase\" },"
            + " { \"type\": \"ViewTransition\", \"showPreset\": \"fade\", \"hidePreset\": \"fade\", \"showDuration\": 0.2, \"hideDuration\": 0.2 } ] }");
        UIManager.OpenUIWindow("ViewWindow");
        _ui.Host.StepUntil(() => UIManager.GetUI("ViewWindow") is not null, maxFrames: 10);
        var window = (UIDoozyWindowBase)UIManager.GetUI("ViewWindow")!;

        // No frame passes between finding the window and closing it, so the hide begins while the
        // show is unfinished. The exit callback must still arrive.
        var closed = false;
        UIManager.CloseUIWindow(window, true, (_, _) => closed = true);
        _ui.Host.StepUntil(() => closed, maxFrames: 20);

        Assert.Equal(WindowStatus.Close, window.windowStatus);
    }
}
