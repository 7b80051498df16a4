/*
 * Tests the debugger's window shell: its scale, the icon with its frame rate, and the tree of
 * pages behind the tab bars. Pages live in nested WindowGroups addressed by slash-separated paths,
 * and the manager registers new ones into the root group. Clicks on the tabs select pages, which
 * get enter and exit calls as the selection moves. Each test builds its own host because screen
 * size, initial scale and registered pages differ. The frame-rate counter and a bare WindowGroup
 * are also tested alone, without a host.
 */
using System.Numerics;
using Velmora.Debugger;
using Velmora.Engine.Core.Logging;
using Velmora.Framework;
using DebuggerBase = Velmora.Debugger.Debugger;

namespace Velmora.Tests.Debugger;

public sealed class DebuggerWindowTests
{
    /// <summary>
    /// 1.5 * 1080 / 960 = 1.6875. An initial scale of 0 or below is raised to 0.1 before the width
    /// is applied, so -2 at 1080 wide gives 0.1 * 1.125 = 0.1125. The floor is on the initial
    /// scale, not on the result.
    /// </summary>
    [Theory]
    [InlineData(1080, 1.5f, 1.6875f)]
    [InlineData(720, 1.5f, 1.125f)]
    [InlineData(960, 0f, 0.1f)]
    [InlineData(1080, -2f, 0.1125f)]
    public void The_gui_scale_is_the_initial_scale_times_the_screen_width_over_960(int width, float initial, float scale)
    {
        using var host = new DebuggerHost<TestDebugger>(width, width * 16 / 9, d => d.InitWindowScale = initial);

        Assert.Equal(scale, host.Debugger.GuiScale, 5);
        Assert.Equal(host.Debugger.WindowScale, DebuggerBase.DefaultWindowScale);
        // The icon window grows to fit its counters; its corner stays where it starts.
        Assert.Equal(new Vector2(10f, 120f), host.Debugger.IconRect.Position);
        Assert.False(host.Debugger.ShowFullWindow);
    }

    [Fact]
    public void The_icons_come_from_the_built_in_resources()
    {
        using var host = new DebuggerHost<TestDebugger>();

        foreach (var path in new[] { DebuggerBase.InfoIconPath, DebuggerBase.WarningIconPath, DebuggerBase.ErrorIconPath })
        {
            Assert.NotNull(host.Runtime.Content.Resources.Load<Velmora.Engine.Rendering.Resources.Texture>(path));
        }
    }

    /// <summary>
    /// The first frame reports at once, and its length already counts towards the next half second.
    /// With 0.3, 0.1, 0.1 the first shows 3.33, then the two short frames complete the 0.5 and give
    /// 2 / 0.2 = 10. After 0.3, 0.1 only 0.4 has passed, so 3.33 stays. A frame of length 0 gives 0
    /// instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.05f }, 20f)]
    [InlineData(new[] { 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f }, 20f)]
    [InlineData(new[] { 0.1f, 0.2f, 0.3f }, 4f)]
    [InlineData(new[] { 0f }, 0f)]
    [InlineData(new[] { 0.3f, 0.1f, 0.1f }, 10f)]
    [InlineData(new[] { 0.3f, 0.1f }, 3.3333333f)]
    public void The_frame_rate_counts_unscaled_frames_over_half_a_second_carrying_the_overshoot(float[] frames, float fps)
    {
        var counter = new DebuggerBase.Fps(0.5f);
        foreach (var frame in frames)
        {
            // The scaled time must not count: a paused game still shows its frame rate.
            counter.Update(0f, frame);
        }

        Assert.Equal(fps, counter.CurrentFps, 4);
    }

    [Fact]
    public void A_steady_50_ms_frame_shows_20_fps_in_the_icon_title_even_while_the_game_stands_still()
    {
        using var host = new DebuggerHost<TestDebugger>();
        host.Runtime.Time.TimeScale = 0f;
        host.FrameDelta = 0.05f;
        // Twelve frames of 0.05 make 0.6 s, more than one half-second window, so the frame that
        // the host ran earlier at its own length no longer affects the average.
        host.Step(12);

        Assert.Equal(20f, host.Debugger.FrameRate.CurrentFps, 3);
        Assert.Equal("<b><color=#ffffffff><b>20.00</b></color></b>", host.Debugger.IconTitle());
    }

    [Fact]
    public void The_page_tree_holds_console_debug_billboard_window_and_the_debug_group_the_three_command_pages()
    {
        using var host = new DebuggerHost<TestDebugger>();
        var root = host.Debugger.Manager.DebuggerWindowRoot;

        Assert.Equal(["Console", "Debug", "Billboard", "Window"], root.GetWindowNames());
        var debug = Assert.IsType<WindowGroup>(root.GetSpecificWindow("Debug"));
        Assert.Equal(["Button", "Code", "Select"], debug.GetWindowNames());
        // Console is selected without any click, being the first page of the root. Names are
        // matched case-exactly, so "console" finds nothing.
        Assert.Same(host.Debugger.ConsolePage, root.SelectedWindow);
        Assert.Null(root.GetSpecificWindow("console"));
    }

    /// <summary>
    /// A missing path or page throws, while a taken name only logs a warning and keeps the page
    /// already there. "Console/Inner" is refused because Console is a page and cannot hold others.
    /// </summary>
    [Fact]
    public void Registration_refuses_a_missing_path_or_page_and_warns_about_a_name_taken()
    {
        using var host = new DebuggerHost<TestDebugger>();
        var manager = host.Debugger.Manager;
        var page = new RecordingWindow("extra");

        Assert.Equal("Path is invalid.", Assert.Throws<VelmoraFrameworkException>(() => manager.RegisterDebuggerWindow("", page)).Message);
        Assert.Equal("Debugger window is invalid.", Assert.Throws<VelmoraFrameworkException>(() => manager.RegisterDebuggerWindow("Extra", null)).Message);
        manager.RegisterDebuggerWindow("Debug/Button", page);
        manager.RegisterDebuggerWindow("Console/Inner", page);
        host.Step();

        var debug = (WindowGroup)manager.DebuggerWindowRoot.GetSpecificWindow("Debug")!;
        Assert.Equal(["Button", "Code", "Select"], debug.GetWindowNames());
        Assert.Same(host.Debugger.ButtonPage, debug.GetSpecificWindow("Button"));
        Assert.Contains(host.Capture.Entries, e => e is { Kind: LogKind.Warning, Message: "Button Window Already Registered" });
        Assert.Contains(host.Capture.Entries, e => e is { Kind: LogKind.Warning, Message: "Console/Inner Window Group Already Registered" });
    }

    /// <summary>
    /// Every part before the last becomes a group, so A and B are groups and C is the page. With
    /// nothing after the slash no group is made: the page is stored under "T/", slash included, and
    /// must be looked up that way.
    /// </summary>
    [Fact]
    public void A_path_with_slashes_makes_groups_on_the_way_and_a_trailing_slash_names_a_page()
    {
        var root = new WindowGroup();
        var deep = new RecordingWindow("deep");
        var trailing = new RecordingWindow("trailing");

        root.RegisterWindow("A/B/C", deep);
        root.RegisterWindow("T/", trailing);

        var b = Assert.IsType<WindowGroup>(Assert.IsType<WindowGroup>(root.GetSpecificWindow("A")).GetSpecificWindow("B"));
        Assert.Same(deep, b.GetSpecificWindow("C"));
        Assert.Same(trailing, root.GetSpecificWindow("T/"));
    }

    /// <summary>
    /// The root bar has four pages and a fifth segment that closes the window. Index 4 is that
    /// segment, so clicking it must not become the selection: the index stays 2, and reopening
    /// shows Billboard.
    /// </summary>
    [Fact]
    public void Close_returns_to_the_icon_and_reopening_shows_the_page_selected_before()
    {
        using var host = new DebuggerHost<TestDebugger>();
        var root = host.Debugger.Manager.DebuggerWindowRoot;
        host.OpenFullWindow();

        host.Click(host.Tab(2, 5));
        Assert.Equal(2, root.SelectedIndex);
        host.Click(host.Tab(4, 5));

        Assert.False(host.Debugger.ShowFullWindow);
        Assert.Equal(2, root.SelectedIndex);
        host.OpenFullWindow();
        Assert.Same(host.Debugger.BillboardPage, root.SelectedWindow);
    }

    [Fact]
    public void Leaving_the_debug_group_exits_its_selected_command_page_and_entering_a_tab_enters_it()
    {
        using var host = new DebuggerHost<TestDebugger>();
        var root = host.Debugger.Manager.DebuggerWindowRoot;
        var page = new RecordingWindow("probe");
        host.Debugger.Manager.RegisterDebuggerWindow("Debug/Probe", page);
        host.OpenFullWindow();

        host.Click(host.Tab(1, 6));
        // Probe was registered last in the Debug group, after Button, Code and Select, so it is
        // the fourth tab of the inner bar.
        host.Click(host.Tab(3, 4, row: 1));
        host.Click(host.Tab(2, 6));

        // Distinct reduces repeated calls to their first appearance, leaving the order in which
        // each kind began. The check on the last entry then proves that the page was not drawn or
        // entered again after its exit.
        Assert.Equal(["awake", "enter", "draw", "exit"], page.Calls.Distinct());
        Assert.Equal("exit", page.Calls[^1]);
        Assert.Equal(2, root.SelectedIndex);
    }

    [Fact]
    public void A_click_on_a_counter_of_the_icon_window_opens_the_full_window()
    {
        using var host = new DebuggerHost<TestDebugger>();
        // Lets the icon window settle at its grown size, since the click aims at a counter. The
        // window starts at (10, 120), so the point lies 17 in and 55 down.
        host.Step(2);

        // Inside the icon window: below the title (22) and the FPS label, on the first counter.
        host.Click(new Vector2(27f, 175f));

        Assert.True(host.Debugger.ShowFullWindow);
    }

    /// <summary>A page that records the calls it gets, in order.</summary>
    private sealed class RecordingWindow(string name) : IWindow
    {
        public List<string> Calls { get; } = [];

        public override string ToString() => name;

        public void OnWindowAwake(params object[] args) => Calls.Add("awake");

        public void OnWindowEnter() => Calls.Add("enter");

        public void OnWindowExit() => Calls.Add("exit");

        /// <summary>
        /// Records a run of draws as one entry, so the list does not depend on the number of
        /// frames. It reads the last entry, so some other call must have been recorded before the
        /// first draw; on an empty list the index throws.
        /// </summary>
        public void OnWindowDraw()
        {
            if (Calls[^1] != "draw")
            {
                Calls.Add("draw");
            }
        }
    }
}
