/*
 * Checks the static Log class and DefaultLogHelper: which levels pass a filter, how they map to
 * engine log kinds, and how messages are formatted. The constructor installs an EngineLog as the
 * sink and echoes its entries into a list, which the tests compare. Filter and sink are static and
 * shared by the whole process, so they are reset around each test.
 */
using Velmora.Engine.Core.Logging;
using Velmora.Framework;

namespace Velmora.Tests.Framework.Log;

public sealed class LogTests : IDisposable
{
    private readonly List<LogEntry> _entries = [];

    public LogTests()
    {
        ProcessState.ResetAll();
        var log = new EngineLog { Echo = _entries.Add };
        // The sink is installed after the reset, so the test starts from clean state with its own
        // list attached.
        Velmora.Framework.Log.Sink = log;
    }

    public void Dispose()
    {
        ProcessState.ResetAll();
        // Detaches this test's log, so that later code does not write into a list that belongs to
        // a finished test.
        Velmora.Framework.Log.Sink = null;
    }

    [Fact]
    public void Before_EnableLog_error_and_fatal_do_nothing()
    {
        Velmora.Framework.Log.Error("x");
        Velmora.Framework.Log.Error("{0}", 1);
        // Fatal normally throws once logging is enabled; here both overloads must return quietly.
        Velmora.Framework.Log.Fatal("x");
        Velmora.Framework.Log.Fatal((object)"x");

        Assert.Empty(_entries);
    }

    [Fact]
    public void EnableLog_at_error_writes_errors_and_throws_fatal_messages()
    {
        Velmora.Framework.Log.EnableLog(Velmora.Framework.Log.LogFilter.logError);

        Velmora.Framework.Log.Error("x");
        Velmora.Framework.Log.Error("{0}+{1}={2}", 1, 2, 3);
        var fatal = Assert.Throws<Exception>(() => Velmora.Framework.Log.Fatal("boom"));

        Assert.Equal("boom", fatal.Message);
        // EnableLog announces itself at Info level even though the filter is set to errors. "boom"
        // is missing from the list because a fatal message is thrown as an exception and not
        // written.
        Assert.Equal(
            [(LogKind.Info, "EnableLog"), (LogKind.Error, "x"), (LogKind.Error, "1+2=3")],
            _entries.Select(e => (e.Kind, e.Message)));
    }

    [Fact]
    public void Filter_none_silences_errors_and_fatal_but_not_screen()
    {
        Velmora.Framework.Log.EnableLog(Velmora.Framework.Log.LogFilter.logNone);
        // Removes anything EnableLog itself may have written, so that only the three calls below
        // count.
        _entries.Clear();

        Velmora.Framework.Log.Error("e");
        Velmora.Framework.Log.Fatal("f");
        new DefaultLogHelper().Log(LogLevel.Screen, "s");

        Assert.Equal([(LogKind.Assert, "s")], _entries.Select(e => (e.Kind, e.Message)));
    }

    /// <summary>
    /// Going down the rows, the filter gets stricter and levels drop out from the left. Screen is
    /// the exception: "s" passes even at logFatal, where the error is already dropped. The four
    /// coloured debug levels wrap their text in colour tags.
    /// </summary>
    [Theory]
    [InlineData(Velmora.Framework.Log.LogFilter.logDebug, "d|<color=red>r</color>|<color=green>g</color>|<color=blue>b</color>|<color=cyan>c</color>|s|i|w|e")]
    [InlineData(Velmora.Framework.Log.LogFilter.logInfo, "s|i|w|e")]
    [InlineData(Velmora.Framework.Log.LogFilter.logWarning, "s|w|e")]
    [InlineData(Velmora.Framework.Log.LogFilter.logError, "s|e")]
    [InlineData(Velmora.Framework.Log.LogFilter.logFatal, "s")]
    public void Helper_passes_levels_at_or_above_the_filter(int filter, string expected)
    {
        // The filter is set directly without EnableLog, since the helper obeys the filter alone.
        Velmora.Framework.Log.CurrentLogFilter = filter;
        var helper = new DefaultLogHelper();

        helper.Log(LogLevel.Debug, "d");
        helper.Log(LogLevel.DebugR, "r");
        helper.Log(LogLevel.DebugG, "g");
        helper.Log(LogLevel.DebugB, "b");
        helper.Log(LogLevel.DebugC, "c");
        helper.Log(LogLevel.Screen, "s");
        helper.Log(LogLevel.Info, "i");
        helper.Log(LogLevel.Warning, "w");
        helper.Log(LogLevel.Error, "e");
        // A value outside the enum is ignored without an exception, so "never" is in none of the
        // expected strings.
        helper.Log((LogLevel)42, "never");

        Assert.Equal(expected, string.Join("|", _entries.Select(e => e.Message)));
    }

    [Fact]
    public void Helper_maps_levels_to_engine_log_kinds()
    {
        Velmora.Framework.Log.CurrentLogFilter = Velmora.Framework.Log.LogFilter.logDebug;
        var helper = new DefaultLogHelper();

        helper.Log(LogLevel.Info, 1);
        helper.Log(LogLevel.Warning, 2);
        helper.Log(LogLevel.Error, 3);
        helper.Log(LogLevel.Screen, 4);

        // Screen has no kind of its own and arrives as Assert. The numbers passed as messages show
        // that the helper accepts objects other than strings.
        Assert.Equal([LogKind.Info, LogKind.Warning, LogKind.Error, LogKind.Assert], _entries.Select(e => e.Kind));
    }

    [Fact]
    public void Filter_predicates_follow_the_thresholds()
    {
        // With the threshold at warning, the two levels below it report false, and warning itself
        // and those above it report true.
        Velmora.Framework.Log.CurrentLogFilter = Velmora.Framework.Log.LogFilter.logWarning;

        Assert.False(Velmora.Framework.Log.IsLogDebug);
        Assert.False(Velmora.Framework.Log.IsLogInfo);
        Assert.True(Velmora.Framework.Log.IsLogWarning);
        Assert.True(Velmora.Framework.Log.IsLogError);
        Assert.True(Velmora.Framework.Log.IsLogFatal);
    }

    [Fact]
    public void Format_rejects_a_null_format_and_uses_one_builder_per_thread()
    {
        var ex = Assert.Throws<InvalidOperationException>(() => Velmora.Framework.Log.Format(null!, 1));
        Assert.Equal("Format is invalid.", ex.Message);

        var results = new string[8];
        // Eight loop bodies may format at the same time, and a builder shared between threads
        // would mix their text. Each writes to its own slot, so the array needs no lock; the last
        // round, n = 199, is what remains.
        Parallel.For(0, results.Length, i =>
        {
            for (var n = 0; n < 200; n++)
            {
                results[i] = Velmora.Framework.Log.Format("{0}-{1}-{2}", i, n, 1.5);
            }
        });

        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"{i}-199-1.5"), results);
    }
}
