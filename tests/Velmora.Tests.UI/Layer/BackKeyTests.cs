/*
 * Checks which open window is offered the back key and when the key is off. A test opens probe
 * windows with Open, lets the lock run out with Unlock, presses back, and reads the windows'
 * EscapeOffers and status or the shared UITrace. Two things keep the key off independently: the
 * lock restarted by an open, and holds that have not been released. A press made while either
 * stands reaches no window, so tests call Unlock before a press that should count.
 */
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Layer;

/// <summary>The back key (Escape) offered to the tops of the stacked layers, and its lock after opens; frames of 0.05 s.</summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly UIHost _ui;

    public BackKeyTests()
    {
        _ui = new UIHost();
        // Set before Start so that frames have this length from the beginning; 0.35 s is then
        // seven frames.
        _ui.Host.FrameDelta = 0.05f;
        _ui.Start();
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Offered_from_PopUp_down_to_Fixed_until_one_takes_it_and_never_to_GameUI()
    {
        var game = Open("Game", UIType.GameUI, closesOnBack: true);
        var fix = Open("Fix", UIType.Fixed, closesOnBack: true);
        var normal = Open("Norm", UIType.Normal, closesOnBack: true);
        var top = Open("Top", UIType.TopBar, closesOnBack: false);
        var pop = Open("Pop", UIType.PopUp, closesOnBack: false);
        Unlock();
        // Clears what the opens recorded, so the trace below holds only the effects of the press.
        UITrace.Clear();

        _ui.PressBack();

        // Pop and Top decline because closesOnBack is false, so the offer moves down. Norm takes
        // it and closes, which ends the round before Fix is asked.
        Assert.Equal(["OnEscapeActive Pop@0", "OnEscapeActive Top@0", "OnEscapeActive Norm@0", "RemoveAllListener Norm@0", "OnCompleteExitAnim Norm@0", "OnClose Norm@0"], UITrace.Entries);
        Assert.Equal(0, fix.EscapeOffers);
        Assert.Equal(0, game.EscapeOffers);
        Assert.Equal(1, pop.EscapeOffers);
        Assert.Equal(1, top.EscapeOffers);
        Assert.Equal(WindowStatus.Close, normal.windowStatus);
    }

    [Fact]
    public void Windows_only_in_GameUI_get_nothing()
    {
        var game = Open("Game", UIType.GameUI, closesOnBack: true);
        Unlock();

        _ui.PressBack();

        // The window would have closed if asked, so 0 offers shows that its layer is left out.
        Assert.Equal(0, game.EscapeOffers);
        Assert.Equal(WindowStatus.Open, game.windowStatus);
    }

    [Fact]
    public void The_key_works_again_03_s_of_game_time_after_the_latest_open()
    {
        var first = Open("First", UIType.Normal, closesOnBack: true);
        _ui.Host.StepSeconds(0.2f);
        Open("Second", UIType.PopUp, closesOnBack: false);
        Assert.False(UIManager.Instance!.IsEscapeWork);

        // 0.35 s after the first open, 0.15 s after the second: still locked.
        _ui.Host.StepSeconds(0.15f);
        _ui.PressBack();
        Assert.Equal(0, first.EscapeOffers);

        // 0.15 s + 0.2 s is 0.35 s since the second open, just past the lock.
        _ui.Host.StepSeconds(0.2f);
        Assert.True(UIManager.Instance.IsEscapeWork);
        Assert.True(_ui.Runtime.Platform.WebView.BackKeyEnabled);
        _ui.PressBack();
        // Second lies in the higher layer and declines, so the offer passes on to First.
        Assert.Equal(1, first.EscapeOffers);
    }

    [Fact]
    public void The_lock_stands_still_while_the_time_scale_is_0()
    {
        var window = Open("Probe", UIType.Normal, closesOnBack: true);
        _ui.Runtime.Time.TimeScale = 0f;
        // A whole second of frames adds nothing to the lock, because it counts scaled time.
        _ui.Host.StepSeconds(1f);

        _ui.PressBack();
        Assert.Equal(0, window.EscapeOffers);
        Assert.False(_ui.Runtime.Platform.WebView.BackKeyEnabled);

        _ui.Runtime.Time.TimeScale = 1f;
        Unlock();
        _ui.PressBack();
        Assert.Equal(1, window.EscapeOffers);
    }

    [Fact]
    public void A_window_in_its_exit_animation_is_passed_over()
    {
        var under = Open("Under", UIType.Normal, closesOnBack: true);
        // The 20 animation frames keep Over in its exit animation when the second press comes.
        var over = Open("Over", UIType.Normal, closesOnBack: true, animFrames: 20);
        Unlock();

        _ui.PressBack();
        Assert.Equal(WindowStatus.CloseAnim, over.windowStatus);
        _ui.PressBack();

        // Over was offered only the first press; the second went straight to the window below it.
        Assert.Equal(1, over.EscapeOffers);
        Assert.Equal(1, under.EscapeOffers);
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void Escape_holds_keep_the_key_off_past_the_open_lock_until_the_last_is_released()
    {
        var window = Open("Probe", UIType.Normal, closesOnBack: true);
        var manager = UIManager.Instance!;
        manager.HoldEscape();
        // Holds are counted, so two holds need two releases.
        manager.HoldEscape();
        Unlock();
        // The lock has run out by now, so only the holds keep the key off.
        Assert.False(manager.IsEscapeWork);

        manager.ReleaseEscape();
        Assert.False(manager.IsEscapeWork);
        manager.ReleaseEscape();
        Assert.True(manager.IsEscapeWork);

        // A window opened under a hold does not turn the key on when its lock ends.
        manager.HoldEscape();
        Open("Other", UIType.PopUp, closesOnBack: false);
        Unlock();
        Assert.False(manager.IsEscapeWork);
        _ui.PressBack();
        Assert.Equal(0, window.EscapeOffers);
    }

    private ProbeWindow Open(string name, UIType layer, bool closesOnBack, int animFrames = 0)
    {
        // The settings are JSON text. The bool is spelled out by hand because C# would write it as
        // True, which JSON does not accept.
        _ui.AddProbeWindow(name, layer, "\"closesOnBack\": " + (closesOnBack ? "true" : "false") + ", \"animFrames\": " + animFrames);
        return (ProbeWindow)_ui.OpenAndWait(name);
    }

    /// <summary>
    /// One frame of 0.05 s more than the 0.3 s lock, so the key is free unless a hold stands.
    /// </summary>
    private void Unlock() => _ui.Host.StepSeconds(0.35f);
}
