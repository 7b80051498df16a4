/*
 * Checks how the console page collects log lines, limits, counts, collapses, selects, copies and
 * clears them. Lines are written through the runtime's log and reach the page when a frame runs,
 * so each test steps or opens the window before reading Logs. The three counters are read after
 * RefreshCount. Tests of selection and copying click at computed positions and therefore rely on
 * the list's layout.
 */
using Velmora.Engine.Core.Logging;
using DebuggerBase = Velmora.Debugger.Debugger;

namespace Velmora.Tests.Debugger;

public sealed class ConsolePageTests : IDisposable
{
    private readonly DebuggerHost<TestDebugger> _host = new();

    private DebuggerBase.Console Console => _host.Debugger.ConsolePage;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_101st_line_drops_the_oldest_and_the_counters_never_pass_100()
    {
        for (var i = 0; i < 101; i++)
        {
            _host.Runtime.Log.Warning("line " + i);
        }

        _host.Step();
        Console.RefreshCount();

        Assert.Equal(100, Console.Logs.Count);
        Assert.Equal("line 1", Console.Logs.First().LogMessage);
        Assert.Equal((0, 100, 0), (Console.InfoCount, Console.WarningCount, Console.ErrorCount));
    }

    /// <summary>
    /// The console keeps Assert and Exception as Error, which with the framework's own error makes
    /// three errors beside one info. The framework line must appear just once although it comes in
    /// by another route than the runtime's log.
    /// </summary>
    [Fact]
    public void Each_line_arrives_once_and_asserts_and_exceptions_are_kept_as_errors()
    {
        _host.Runtime.Log.Info("info");
        _host.Runtime.Log.Assert("assert");
        _host.Runtime.Log.Exception(new InvalidOperationException("broken"));
        Velmora.Framework.Log.Error("through the framework");
        _host.Step();
        Console.RefreshCount();

        Assert.Equal([LogKind.Info, LogKind.Error, LogKind.Error, LogKind.Error], Console.Logs.Select(l => l.LogType));
        Assert.Single(Console.Logs, l => l.LogMessage == "through the framework");
        Assert.Equal((1, 0, 3), (Console.InfoCount, Console.WarningCount, Console.ErrorCount));
        // Index 2 is the exception, so this also shows that a converted line takes the red of an
        // error.
        Assert.StartsWith("<color=#ff0000ff>[08:00:", DebuggerBase.Console.GetLogMsgString(Console.Logs.ElementAt(2)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_limit_of_0_keeps_nothing_and_a_negative_one_reads_as_0()
    {
        // The limit is set before the component is added, so it already holds when the first line
        // arrives. -5 is stored as 0, and a limit of 0 means no lines rather than no limit.
        using var host = new DebuggerHost<TestDebugger>(configure: d => d.ConsolePage.MaxLines = -5);
        host.Runtime.Log.Error("gone");
        host.Step();

        Assert.Equal(0, host.Debugger.ConsolePage.MaxLines);
        Assert.Empty(host.Debugger.ConsolePage.Logs);
    }

    [Fact]
    public void Collapsing_shows_one_line_per_kind_message_and_stack_with_its_count_and_newest_line()
    {
        for (var i = 0; i < 10; i++)
        {
            _host.Runtime.Log.Warning("same");
        }

        _host.Runtime.Log.Write(LogKind.Error, "twin", "stack A");
        _host.Runtime.Log.Write(LogKind.Error, "twin", "stack B");
        Console.Collapse = true;
        _host.OpenFullWindow();

        var newest = Console.Logs.ElementAt(9);
        Assert.Equal(10, Console.CollapseCount(newest));
        Assert.Equal(10, Console.CollapseCount(Console.Logs.First()));
        Assert.Equal(1, Console.CollapseCount(Console.Logs.ElementAt(10)));
        Assert.Equal(1, Console.CollapseCount(Console.Logs.ElementAt(11)));
    }

    [Fact]
    public void Selecting_a_line_shows_it_and_turning_its_filter_off_clears_the_selection()
    {
        _host.Runtime.Log.Warning("pick me");
        _host.OpenFullWindow();

        _host.Click(LineCentre(0));
        Assert.Equal("pick me", Console.SelectedLog?.LogMessage);

        // The selection is dropped by the next frame, not by the setter, so the step is needed
        // before the check.
        Console.WarningFilter = false;
        _host.Step();
        Assert.Null(Console.SelectedLog);
    }

    [Fact]
    public void Clicking_the_selected_line_again_clears_the_selection()
    {
        _host.Runtime.Log.Info("toggle me");
        _host.OpenFullWindow();

        _host.Click(LineCentre(0));
        _host.Click(LineCentre(0));

        Assert.Null(Console.SelectedLog);
    }

    /// <summary>
    /// The two line feeds are written even when the stack is empty. A line has to be selected
    /// first, because the copy button belongs to the detail box.
    /// </summary>
    [Theory]
    [InlineData("message", "at Somewhere()", "message\n\nat Somewhere()")]
    [InlineData("message", "", "message\n\n")]
    public void Copy_puts_the_message_two_line_feeds_and_the_stack_trace_on_the_clipboard(string message, string stack, string copied)
    {
        _host.Runtime.Log.Write(LogKind.Warning, message, stack);
        _host.OpenFullWindow();
        _host.Click(LineCentre(0));

        _host.Click(CopyButton());

        Assert.Equal([copied], _host.Clipboard.Copied);
    }

    [Fact]
    public void Clear_empties_the_lines_the_counts_and_the_selection()
    {
        _host.Runtime.Log.Error("one");
        _host.Runtime.Log.Info("two");
        _host.OpenFullWindow();
        // Selects a line first, so that Clear has a selection to remove. The frame after Clear
        // shows that the old lines are not delivered again.
        _host.Click(LineCentre(0));

        Console.Clear();
        _host.Step();
        Console.RefreshCount();

        Assert.Empty(Console.Logs);
        Assert.Null(Console.SelectedLog);
        Assert.Equal((0, 0, 0), (Console.InfoCount, Console.WarningCount, Console.ErrorCount));
    }

    // The list starts below the tab bar (22 + 30) and the row of buttons and toggles; lines are about 20 units high.
    private System.Numerics.Vector2 LineCentre(int line) =>
        new(_host.Debugger.WindowRect.X + 200f, _host.Debugger.WindowRect.Y + 95f + (line * 20f));

    // The detail box follows the 200-unit list; COPY is the last 60 units of its first row.
    private System.Numerics.Vector2 CopyButton() =>
        new(_host.Debugger.WindowRect.X + _host.Debugger.WindowRect.Width - 50f, _host.Debugger.WindowRect.Y + 310f);
}
