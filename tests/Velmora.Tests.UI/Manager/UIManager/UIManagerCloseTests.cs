/*
 * Tests how UI windows are closed, hidden and destroyed, and what stays behind for the next open.
 * A window moves between the table of open windows (GetUI, GetIsExits) and the table of closed
 * ones kept for reuse (GetHideUI, GetIsExitsHide), while UIPoolGroup and the asset's refCount show
 * whether its template is still held. Tests register a probe window, open it, and read the order
 * of its callbacks from UITrace, which is static and so is cleared after opening to leave only the
 * entries of the step under test.
 */
using Velmora.App;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Manager.UIManager;

public sealed class UIManagerCloseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// host.
    /// </summary>
    private readonly UIHost _ui = new UIHost().Start();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The callback runs while the window is still active, after its listeners are gone and before
    /// OnClose. The trailing argument reaches the callback as objs and is also kept in
    /// m_CloseUIParams.
    /// </summary>
    [Fact]
    public void Close_without_animation_calls_back_before_the_window_is_hidden()
    {
        _ui.AddProbeWindow("Probe");
        var window = _ui.OpenAndWait("Probe");
        UITrace.Clear();

        Velmora.Framework.UI.UIManager.CloseUIWindow(window, isPlayAnim: false, (ui, objs) => UITrace.Add("callback active=" + ui.SceneObject.ActiveSelf + " " + objs![0]), "why");

        Assert.Equal(["RemoveAllListener Probe@0", "callback active=True why", "OnClose Probe@0"], UITrace.Entries);
        Assert.Equal(WindowStatus.Close, window.windowStatus);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Same(window, Velmora.Framework.UI.UIManager.GetHideUI("Probe"));
        Assert.Null(Velmora.Framework.UI.UIManager.GetUI("Probe"));
        Assert.Equal(["why"], window.m_CloseUIParams!);
    }

    [Fact]
    public void Close_with_animation_calls_back_after_the_exit_animation_and_before_the_closing_steps()
    {
        // Two animation frames, so that the state in the middle of closing can be seen; the five
        // steps below outlast them.
        _ui.AddProbeWindow("Probe", settings: "\"animFrames\": 2");
        var window = _ui.OpenAndWait("Probe");
        UITrace.Clear();

        Velmora.Framework.UI.UIManager.CloseUIWindow(window, isPlayAnim: true, (ui, _) => UITrace.Add("callback " + ui.windowStatus));

        Assert.Equal(WindowStatus.CloseAnim, window.windowStatus);
        // During the exit animation the window is in neither table, so a lookup in one of them
        // cannot prove that it is gone.
        Assert.False(Velmora.Framework.UI.UIManager.GetIsExits(window));
        Assert.False(Velmora.Framework.UI.UIManager.GetIsExitsHide(window));
        _ui.Step(5);
        Assert.Equal(["RemoveAllListener Probe@0", "OnCompleteExitAnim Probe@0", "callback Close", "OnClose Probe@0"], UITrace.Entries);
        Assert.True(Velmora.Framework.UI.UIManager.GetIsExitsHide(window));
    }

    /// <summary>
    /// Closing by instance throws, while closing by name only logs. The two messages differ: "UI:"
    /// when the name is known but this instance is not open, "UI name:" when the name itself was
    /// never opened.
    /// </summary>
    [Fact]
    public void Closing_an_instance_that_is_not_open_throws_and_a_missing_name_is_logged()
    {
        _ui.AddProbeWindow("Probe");
        var window = _ui.OpenAndWait("Probe");
        Velmora.Framework.UI.UIManager.CloseUIWindow(window, isPlayAnim: false);

        var listed = Assert.ThrowsAny<Exception>(() => Velmora.Framework.UI.UIManager.CloseUIWindow(window, isPlayAnim: false));
        Assert.StartsWith("UIManager: RemoveUI error dont find UI: ->Probe<-  ", listed.Message, StringComparison.Ordinal);

        // Taken out while it still carries the name it was stored under, because the next line
        // changes that name.
        Velmora.Framework.UI.UIManager.RemoveHideUI(window);
        window.m_UIName = "NeverOpened";
        var unlisted = Assert.ThrowsAny<Exception>(() => Velmora.Framework.UI.UIManager.CloseUIWindow(window, isPlayAnim: false));
        Assert.StartsWith("UIManager: RemoveUI error dont find UI name: ->NeverOpened<-  ", unlisted.Message, StringComparison.Ordinal);

        Velmora.Framework.UI.UIManager.CloseUIWindow("Nobody");
        Assert.Contains("CloseUIWindow Error UI ->Nobody<-  not Exist!", _ui.Errors);
    }

    [Fact]
    public void Close_and_destroy_destroys_the_closed_instance_releases_the_template_once_and_the_next_open_reloads()
    {
        _ui.AddProbeWindow("Probe", settings: "\"animFrames\": 2");
        var window = _ui.OpenAndWait("Probe");
        var path = FrameworkConstant.AssetPath.GetUI("Probe");
        var request = Velmora.Framework.Resource.Assets.AssetRequests[path];
        Assert.Equal(1, request.refCount);
        UITrace.Clear();

        Velmora.Framework.UI.UIManager.CloseAndDestroyUIWindow("Probe");
        _ui.Step(5);

        // Destroying follows a complete ordinary close, so RemoveAllListener runs twice and has to
        // tolerate a window whose listeners are already gone.
        Assert.Equal(["RemoveAllListener Probe@0", "OnCompleteExitAnim Probe@0", "OnClose Probe@0", "RemoveAllListener Probe@0", "OnUIDestroy Probe@0"], UITrace.Entries);
        Assert.Null(Velmora.Framework.UI.UIManager.GetHideUI("Probe"));
        Assert.False(Velmora.Framework.UI.UIManager.UIPoolGroup.HasPrefabPool("Probe"));
        Assert.Equal(0, request.refCount);

        // With the template released, the open cannot finish within the call: it returns null and
        // GeIsCreating stays true until the reload ends. Callers must expect this null after a
        // destroy.
        Assert.Null(Velmora.Framework.UI.UIManager.OpenUIWindow("Probe"));
        Assert.True(Velmora.Framework.UI.UIManager.GeIsCreating("Probe"));
        _ui.Host.StepUntil(() => Velmora.Framework.UI.UIManager.GetUI("Probe") is not null, maxFrames: 60);
        Assert.NotSame(window, Velmora.Framework.UI.UIManager.GetUI("Probe"));
        // The request is looked up again by path, since the reload may have put a different object
        // there than the one released above.
        Assert.Equal(1, Velmora.Framework.Resource.Assets.AssetRequests[path].refCount);
    }

    /// <summary>
    /// A destroy request that finds no open window must leave no mark behind. Otherwise the
    /// ordinary close that follows would destroy the window and drop its template instead of
    /// keeping both for reuse.
    /// </summary>
    [Fact]
    public void Close_and_destroy_of_a_name_with_nothing_open_is_logged_and_leaves_later_closes_alone()
    {
        _ui.AddProbeWindow("Probe");
        var window = _ui.OpenAndWait("Probe");
        Velmora.Framework.UI.UIManager.CloseUIWindow(window, isPlayAnim: false);

        Velmora.Framework.UI.UIManager.CloseAndDestroyUIWindow("Probe", isPlayAnim: false);
        Assert.Contains("CloseUIWindow Error UI ->Probe<-  not Exist!", _ui.Errors);

        // Returns the window at once, without a load, because the earlier close kept it.
        var again = Velmora.Framework.UI.UIManager.OpenUIWindow("Probe")!;
        Velmora.Framework.UI.UIManager.CloseUIWindow(again, isPlayAnim: false);
        Assert.Same(again, Velmora.Framework.UI.UIManager.GetHideUI("Probe"));
        Assert.True(Velmora.Framework.UI.UIManager.UIPoolGroup.HasPrefabPool("Probe"));
    }

    /// <summary>
    /// Closing by name takes the instance opened last, so first stays open. The template must
    /// survive as long as another instance uses it.
    /// </summary>
    [Fact]
    public void Close_and_destroy_keeps_the_template_while_another_instance_of_the_name_is_open()
    {
        _ui.AddProbeWindow("Probe");
        var first = _ui.OpenAndWait("Probe");
        var second = Velmora.Framework.UI.UIManager.OpenUIWindow("Probe")!;

        Velmora.Framework.UI.UIManager.CloseAndDestroyUIWindow("Probe", isPlayAnim: false);

        // IsAlive is tested first, so the table is not asked about a destroyed window.
        Assert.False(second.IsAlive && Velmora.Framework.UI.UIManager.GetIsExits(second));
        Assert.Same(first, Velmora.Framework.UI.UIManager.GetUI("Probe"));
        Assert.True(Velmora.Framework.UI.UIManager.UIPoolGroup.HasPrefabPool("Probe"));

        // An ordinary close of the other instance destroys nothing.
        Velmora.Framework.UI.UIManager.CloseUIWindow(first, isPlayAnim: false);
        Assert.Same(first, Velmora.Framework.UI.UIManager.GetHideUI("Probe"));
    }

    /// <summary>
    /// Unlike a close, hiding leaves the window in the open table and as the last of its stack;
    /// only its status and active flag change.
    /// </summary>
    [Fact]
    public void Show_and_hide_keep_the_window_open_and_on_its_stack()
    {
        _ui.AddProbeWindow("Probe");
        var window = _ui.OpenAndWait("Probe");
        UITrace.Clear();

        Velmora.Framework.UI.UIManager.HideUI("Probe");
        Assert.Equal(WindowStatus.Hide, window.windowStatus);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Same(window, Velmora.Framework.UI.UIManager.GetUI("Probe"));
        Assert.Same(window, Velmora.Framework.UI.UIManager.UIStackManager.GetLastUI(UIType.Normal));

        Velmora.Framework.UI.UIManager.ShowUI(window);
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

        Velmora.Framework.UI.UIManager.CloseAllUI(isPlayerAnim: false);
        Assert.Same(a, Velmora.Framework.UI.UIManager.GetHideUI("A"));
        Assert.Same(b, Velmora.Framework.UI.UIManager.GetHideUI("B"));
        Assert.Null(Velmora.Framework.UI.UIManager.UIStackManager.GetLastUI(UIType.PopUp));

        // Reopening A leaves one window open and one closed, so DestroyAllUI has to empty both
        // tables.
        Velmora.Framework.UI.UIManager.OpenUIWindow("A");
        Velmora.Framework.UI.UIManager.DestroyAllUI();
        Assert.Null(Velmora.Framework.UI.UIManager.GetUI("A"));
        Assert.Null(Velmora.Framework.UI.UIManager.GetHideUI("B"));
        Assert.Null(Velmora.Framework.UI.UIManager.UIStackManager.GetLastUI(UIType.Normal));
    }

    /// <summary>
    /// An event key is the window name, "@" and a number, here 0 for the first instance. The dotted
    /// key still resolves to the window that owns the item. A key with no match throws, and the
    /// message quotes the full key and then the bare name.
    /// </summary>
    [Fact]
    public void Window_by_event_key_and_items_by_dotted_key()
    {
        _ui.AddProbeWindow("Probe");
        var window = _ui.OpenAndWait("Probe");

        Assert.Same(window, Velmora.Framework.UI.UIManager.GetUIWindowByEventKey("Probe@0"));
        Assert.Same(window, Velmora.Framework.UI.UIManager.GetUIBaseByEventKey("Probe@0.Btn..Click"));
        var missing = Assert.ThrowsAny<Exception>(() => Velmora.Framework.UI.UIManager.GetUIWindowByEventKey("Probe@5"));
        Assert.Equal("UIManager: GetUIWindowByEventKey error dont find UI name: ->Probe@5<-  Probe", missing.Message);
    }

    [Fact]
    public void The_splash_close_destroys_the_logo_window_after_its_exit_animation()
    {
        _ui.AddProbeWindow(nameof(CompanyLogoWindow), settings: "\"animFrames\": 2");
        var logo = _ui.OpenAndWait(nameof(CompanyLogoWindow));
        UITrace.Clear();

        AppPlayMgr.Instance.CloseProcedureSplashWindow();
        Assert.Equal(WindowStatus.CloseAnim, logo.windowStatus);
        _ui.Step(5);

        Assert.Contains("OnUIDestroy CompanyLogoWindow@0", UITrace.Entries);
        Assert.False(Velmora.Framework.UI.UIManager.UIPoolGroup.HasPrefabPool(nameof(CompanyLogoWindow)));
        // This text is expected in the error list even when the close succeeds, so an empty list
        // cannot serve as a check here.
        Assert.Contains("关闭", _ui.Errors);
    }
}
