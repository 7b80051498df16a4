/*
 * Pins how the UI manager closes, hides and destroys windows, using probe windows that write their
 * lifecycle calls to the shared UITrace. A test registers a probe, opens it, clears the trace and
 * then compares the exact order of calls after the close. A plain close moves the instance from
 * the open table to the hidden one for reuse, while close-and-destroy also removes the instance
 * and, when no other one needs it, the pooled template. Closes with an animation finish only after
 * further frames, so those tests step the host before checking the end state.
 */
using Velmora.App;
using Velmora.Framework;
using Velmora.Framework.Resource;
using Velmora.Framework.UI;
using Velmora.Tests.UI.UITesting;

namespace Velmora.Tests.UI.Manager;

public sealed class UIManagerCloseTests : IDisposable
{
    private readonly UIHost _ui = new UIHost().Start();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Close_without_animation_calls_back_before_the_window_is_hidden()
    {
        _ui.AddProbeWindow("Probe");
        var window = _ui.OpenAndWait("Probe");
        UITrace.Clear();

        // The trace records ActiveSelf inside the callback, which shows that the window is still
        // visible there and that the extra argument "why" reaches it.
        UIManager.CloseUIWindow(window, isPlayAnim: false, (ui, objs) => UITrace.Add("callback active=" + ui.SceneObject.ActiveSelf + " " + objs![0]), "why");

        Assert.Equal(["RemoveAllListener Probe@0", "callback active=True why", "OnClose Probe@0"], UITrace.Entries);
        Assert.Equal(WindowStatus.Close, window.windowStatus);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Same(window, UIManager.GetHideUI("Probe"));
        Assert.Null(UIManager.GetUI("Probe"));
        // The close arguments also stay on the window after the callback has run.
        Assert.Equal(["why"], window.m_CloseUIParams!);
    }

    [Fact]
    public void Close_with_animation_calls_back_after_the_exit_animation_and_before_the_closing_steps()
    {
        // Two animation frames keep the window in CloseAnim long enough to be observed; the five
        // steps below leave room for the exit and the closing steps.
        _ui.AddProbeWindow("Probe", settings: "\"animFrames\": 2");
        var window = _ui.OpenAndWait("Probe");
        UITrace.Clear();

        UIManager.CloseUIWindow(window, isPlayAnim: true, (ui, _) => UITrace.Add("callback " + ui.windowStatus));

        Assert.Equal(WindowStatus.CloseAnim, window.windowStatus);
        // While the exit animation runs the window is in neither table, so code that looks it up
        // by name must not expect to find it.
        Assert.False(UIManager.GetIsExits(window));
        Assert.False(UIManager.GetIsExitsHide(window));
        _ui.Step(5);
        // The callback already sees status Close but runs before OnClose, the reverse of expecting
        // it to be the last step.
        Assert.Equal(["RemoveAllListener Probe@0", "OnCompleteExitAnim Probe@0", "callback Close", "OnClose Probe@0"], UITrace.Entries);
        Assert.True(UIManager.GetIsExitsHide(window));
    }

    [Fact]
    public void Closing_an_instance_that_is_not_open_throws_and_a_missing_name_is_logged()
    {
        _ui.AddProbeWindow("Probe");
        var window = _ui.OpenAndWait("Probe");
        UIManager.CloseUIWindow(window, isPlayAnim: false);

        // The name "Probe" is known but this instance is no longer open, which gives the "dont
        // find UI" message without the word "name".
        var listed = Assert.ThrowsAny<Exception>(() => UIManager.CloseUIWindow(window, isPlayAnim: false));
        Assert.StartsWith("UIManager: RemoveUI error dont find UI: ->Probe<-  ", listed.Message, StringComparison.Ordinal);

        // The window leaves the hidden table before its name changes, so no entry stays behind
        // under a name that no longer matches.
        UIManager.RemoveHideUI(window);
        window.m_UIName = "NeverOpened";
        var unlisted = Assert.ThrowsAny<Exception>(() => UIManager.CloseUIWindow(window, isPlayAnim: false));
        Assert.StartsWith("UIManager: RemoveUI error dont find UI name: ->NeverOpened<-  ", unlisted.Message, StringComparison.Ordinal);

        // Closing by name does not throw for an unknown window; it only logs an error, unlike
        // closing by instance.
        UIManager.CloseUIWindow("Nobody");
        Assert.Contains("CloseUIWindow Error UI ->Nobody<-  not Exist!", _ui.Errors);
    }

    [Fact]
    public void Close_and_destroy_destroys_the_closed_instance_releases_the_template_once_and_the_next_open_reloads()
    {
        _ui.AddProbeWindow("Probe", settings: "\"animFrames\": 2");
        var window = _ui.OpenAndWait("Probe");
        var path = FrameworkConstant.AssetPath.GetUI("Probe");
        // The request object is kept because its refCount is read again after the destroy: 1 while
        // the template is loaded, 0 once it is released.
        var request = Assets.AssetRequests[path];
        Assert.Equal(1, request.refCount);
        UITrace.Clear();

        UIManager.CloseAndDestroyUIWindow("Probe");
        _ui.Step(5);

        // RemoveAllListener appears twice, once for the close and once for the destroy that
        // follows OnClose.
        Assert.Equal(["RemoveAllListener Probe@0", "OnCompleteExitAnim Probe@0", "OnClose Probe@0", "RemoveAllListener Probe@0", "OnUIDestroy Probe@0"], UITrace.Entries);
        Assert.Null(UIManager.GetHideUI("Probe"));
        Assert.False(UIManager.UIPoolGroup.HasPrefabPool("Probe"));
        Assert.Equal(0, request.refCount);

        // With the template gone the open has to load it again, so the call returns null and the
        // window arrives some frames later.
        Assert.Null(UIManager.OpenUIWindow("Probe"));
        Assert.True(UIManager.GeIsCreating("Probe"));
        _ui.Host.StepUntil(() => UIManager.GetUI("Probe") is not null, maxFrames: 60);
        Assert.NotSame(window, UIManager.GetUI("Probe"));
        // The reload takes exactly one reference again, so repeated destroy and open cycles do not
        // pile up references.
        Assert.Equal(1, Assets.AssetRequests[path].refCount);
    }

    [Fact]
    public void Close_and_destroy_of_a_name_with_nothing_open_is_logged_and_leaves_later_closes_alone()
    {
        _ui.AddProbeWindow("Probe");
        var window = _ui.OpenAndWait("Probe");
        UIManager.CloseUIWindow(window, isPlayAnim: false);

        // The window is already hidden, so nothing open carries the name and the request is
        // refused with a log line.
        UIManager.CloseAndDestroyUIWindow("Probe", isPlayAnim: false);
        Assert.Contains("CloseUIWindow Error UI ->Probe<-  not Exist!", _ui.Errors);

        // If the refused request were remembered, this ordinary close would destroy the window and
        // drop its template; instead both are kept.
        var again = UIManager.OpenUIWindow("Probe")!;
        UIManager.CloseUIWindow(again, isPlayAnim: false);
        Assert.Same(again, UIManager.GetHideUI("Probe"));
        Assert.True(UIManager.UIPoolGroup.HasPrefabPool("Probe"));
    }

    [Fact]
    public void Close_and_destroy_keeps_the_template_while_another_instance_of_the_name_is_open()
    {
        _ui.AddProbeWindow("Probe");
        var first = _ui.OpenAndWait("Probe");
        // The template is already loaded, so this second open returns its window at once.
        var second = UIManager.OpenUIWindow("Probe")!;

        UIManager.CloseAndDestroyUIWindow("Probe", isPlayAnim: false);

        // Holds whether the closed instance is destroyed or merely unlisted; the aliveness check
        // comes first so that the table is asked only about a live window.
        Assert.False(second.IsAlive && UIManager.GetIsExits(second));
        // Of two open instances, closing by name takes the newer one and leaves the first open.
        Assert.Same(first, UIManager.GetUI("Probe"));
        Assert.True(UIManager.UIPoolGroup.HasPrefabPool("Probe"));

        // An ordinary close of the other instance destroys nothing.
        UIManager.CloseUIWindow(first, isPlayAnim: false);
        Assert.Same(first, UIManager.GetHideUI("Probe"));
    }

    [Fact]
    public void Show_and_hide_keep_the_window_open_and_on_its_stack()
    {
        _ui.AddProbeWindow("Probe");
        var window = _ui.OpenAndWait("Probe");
        UITrace.Clear();

        UIManager.HideUI("Probe");
        Assert.Equal(WindowStatus.Hide, window.windowStatus);
        Assert.False(window.SceneObject.ActiveSelf);
        // Unlike a close, hiding leaves the window in the open table and on its stack, so it is
        // found by GetUI and not by GetHideUI.
        Assert.Same(window, UIManager.GetUI("Probe"));
        Assert.Same(window, UIManager.UIStackManager.GetLastUI(UIType.Normal));

        UIManager.ShowUI(window);
        Assert.Equal(WindowStatus.Open, window.windowStatus);
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Equal(["OnHide Probe@0", "OnShow Probe@0"], UITrace.Entries);
    }

    [Fact]
    public void Close_all_closes_every_open_window_and_destroy_all_empties_both_tables()
    {
        _ui.AddProbeWindow("A");
        _ui.AddProbeWindow("B", UIType.PopUp);
        var a = _ui.OpenAndWait("A");
        var b = _ui.OpenAndWait("B");

        UIManager.CloseAllUI(isPlayerAnim: false);
        Assert.Same(a, UIManager.GetHideUI("A"));
        Assert.Same(b, UIManager.GetHideUI("B"));
        Assert.Null(UIManager.UIStackManager.GetLastUI(UIType.PopUp));

        // Reopening A leaves one open and one hidden window, so DestroyAllUI is checked against
        // both tables at once.
        UIManager.OpenUIWindow("A");
        UIManager.DestroyAllUI();
        Assert.Null(UIManager.GetUI("A"));
        Assert.Null(UIManager.GetHideUI("B"));
        Assert.Null(UIManager.UIStackManager.GetLastUI(UIType.Normal));
    }

    [Fact]
    public void Window_by_event_key_and_items_by_dotted_key()
    {
        _ui.AddProbeWindow("Probe");
        var window = _ui.OpenAndWait("Probe");

        // An event key starts with the window name and its instance number, as in "Probe@0" for
        // the first instance.
        Assert.Same(window, UIManager.GetUIWindowByEventKey("Probe@0"));
        // Nothing stands between the two dots, and the lookup then yields the window itself.
        Assert.Same(window, UIManager.GetUIBaseByEventKey("Probe@0.Btn..Click"));
        // No instance 5 exists, so the lookup throws; the message ends with the name cut from the
        // key, "Probe".
        var missing = Assert.ThrowsAny<Exception>(() => UIManager.GetUIWindowByEventKey("Probe@5"));
        Assert.Equal("UIManager: GetUIWindowByEventKey error dont find UI name: ->Probe@5<-  Probe", missing.Message);
    }

    [Fact]
    public void The_splash_close_destroys_the_logo_window_after_its_exit_animation()
    {
        _ui.AddProbeWindow(nameof(CompanyLogoWindow), settings: "\"animFrames\": 2");
        var logo = _ui.OpenAndWait(nameof(CompanyLogoWindow));
        UITrace.Clear();

        AppPlayMgr.Instance.CloseProcedureSplashWindow();
        // The splash close plays the exit animation, so the logo is still alive here and is
        // destroyed only during the steps below.
        Assert.Equal(WindowStatus.CloseAnim, logo.windowStatus);
        _ui.Step(5);

        Assert.Contains("OnUIDestroy CompanyLogoWindow@0", UITrace.Entries);
        Assert.False(UIManager.UIPoolGroup.HasPrefabPool(nameof(CompanyLogoWindow)));
        Assert.Contains("关闭", _ui.Errors);
    }
}
