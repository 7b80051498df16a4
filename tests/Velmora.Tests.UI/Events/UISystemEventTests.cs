/*
 * Checks when UISystemEvent handlers run in relation to a window's own methods, and how they are
 * added and removed. Probe windows and the handlers write to the same UITrace, so one list shows
 * the order of both; entries such as Probe@0 and Probe@1 tell two windows of one name apart. The
 * UIHost must be started before windows are added and opened, which the field does for each test.
 */
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Events;

public sealed class UISystemEventTests : IDisposable
{
    private readonly UIHost _ui = new UIHost().Start();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Window_hooks_and_window_events_follow_the_life_of_a_window()
    {
        foreach (var step in Enum.GetValues<UIEvent>())
        {
            // The suffix shows up nowhere in the expected list, so handlers get an empty array
            // even though the window is opened with the parameter "p".
            UISystemEvent.RegisterAllUIEvent(step, (ui, objs) => UITrace.Add("ev " + step + (objs!.Length == 0 ? string.Empty : " with params")));
        }

        _ui.AddProbeWindow("Probe", settings: "\"animFrames\": 1");
        UIManager.OpenUIWindow("Probe", (_, _) => UITrace.Add("open callback"), "p");
        _ui.Step(5);
        UIManager.CloseAndDestroyUIWindow("Probe", true, (_, _) => UITrace.Add("close callback"));
        _ui.Step(5);

        // An event usually comes just before the window method of the same name, and OnOpened and
        // OnClosed follow the finished step. The callers' callbacks wait for the end of the
        // animation. OnShow is registered too but absent, so a plain open doesn't raise it.
        Assert.Equal(
            [
                "ev OnInit", "OnInit Probe@0",
                "ev OnOpen", "OnOpen Probe@0", "ev OnOpened", "ev OnStartEnterAnim",
                "ev OnCompleteEnterAnim", "OnCompleteEnterAnim Probe@0", "open callback",
                "RemoveAllListener Probe@0", "ev OnStartExitAnim",
                "ev OnCompleteExitAnim", "OnCompleteExitAnim Probe@0", "close callback",
                "ev OnClose", "OnClose Probe@0", "ev OnClosed",
                "ev OnDestroy", "RemoveAllListener Probe@0", "OnUIDestroy Probe@0",
            ],
            UITrace.Entries);
    }

    /// <summary>
    /// The all-windows handler is registered after the per-name ones and still runs first, so the
    /// kind of hook decides the order and not the time of registration.
    /// </summary>
    [Fact]
    public void The_all_windows_hook_runs_before_the_per_name_hook_and_a_twice_added_handler_twice()
    {
        _ui.AddProbeWindow("Probe");
        UICallBack twice = (_, _) => UITrace.Add("name");
        UISystemEvent.RegisterEvent("Probe", UIEvent.OnClosed, twice);
        UISystemEvent.RegisterEvent("Probe", UIEvent.OnClosed, twice);
        UISystemEvent.RegisterAllUIEvent(UIEvent.OnClosed, (_, _) => UITrace.Add("all"));
        UISystemEvent.RegisterEvent("Other", UIEvent.OnClosed, (_, _) => UITrace.Add("other"));
        var window = _ui.OpenAndWait("Probe");
        var second = UIManager.OpenUIWindow("Probe")!;
        UITrace.Clear();

        UIManager.CloseUIWindow(window, isPlayAnim: false);
        // Takes away only one of the two additions, so closing the second window still logs "name"
        // once.
        UISystemEvent.RemoveEvent("Probe", UIEvent.OnClosed, twice);
        UIManager.CloseUIWindow(second, isPlayAnim: false);

        Assert.Equal(
            [
                "RemoveAllListener Probe@0", "OnClose Probe@0", "all", "name", "name",
                "RemoveAllListener Probe@1", "OnClose Probe@1", "all", "name",
            ],
            UITrace.Entries);
    }

    [Fact]
    public void Removing_logs_only_for_an_entry_that_was_never_made()
    {
        UICallBack handler = (_, _) => UITrace.Add("handler");
        UICallBack stranger = (_, _) => UITrace.Add("stranger");

        UISystemEvent.RemoveAllUIEvent(UIEvent.OnShow, handler);
        UISystemEvent.RemoveEvent("Probe", UIEvent.OnShow, handler);
        Assert.Equal(["RemoveAllUIEvent don't exits: OnShow", "RemoveEvent 不存在的事件！ UIName Probe UIEvent OnShow"], _ui.Errors);

        UISystemEvent.RegisterEvent("Probe", UIEvent.OnShow, handler);
        UISystemEvent.RemoveEvent("Probe", UIEvent.OnShow, stranger);
        UISystemEvent.RemoveEvent("Probe", UIEvent.OnShow, handler);
        // The entry for this name and event outlives its last handler, so neither removing a
        // stranger nor removing the handler twice logs anything, and the error count stays at 2.
        UISystemEvent.RemoveEvent("Probe", UIEvent.OnShow, handler);
        Assert.Equal(2, _ui.Errors.Count);

        _ui.AddProbeWindow("Probe");
        var window = _ui.OpenAndWait("Probe");
        // Hiding and showing raises OnShow while the entry is empty, which must pass quietly.
        UIManager.HideUI(window);
        UIManager.ShowUI(window);
        Assert.DoesNotContain("handler", UITrace.Entries);

        UISystemEvent.Dispatch(null, UIEvent.OnShow, []);
        Assert.Equal("Dispatch l_UI is null!", _ui.Errors[^1]);
    }
}
