/*
 * Checks that LogDeeper copies engine log entries to a text file with colour tags removed. An
 * entry is logged, delivered by a host step, and written when UniUpdater updates; the main test
 * walks through these stages in order. A manual clock makes the file name and the time stamps
 * predictable.
 */
using Velmora.Engine.Core.Time;
using Velmora.Engine.Hosting;
using Velmora.Framework;

namespace Velmora.Tests.Framework.Log;

public sealed class LogDeeperTests : IDisposable
{
    private readonly HeadlessHost _host;

    public LogDeeperTests()
    {
        ProcessState.ResetAll();
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero), TimeZoneInfo.Utc);
        _host = new HeadlessHost(new HeadlessHostOptions { TimeProvider = clock });
        EngineContext.Runtime = _host.Runtime;
    }

    public void Dispose()
    {
        // LogDeeper is a shared instance, so it is stopped before the state is reset and the host
        // it listens to is disposed.
        LogDeeper.Instance.Stop();
        ProcessState.ResetAll();
        _host.Dispose();
    }

    [Fact]
    public void Copies_delivered_entries_without_colour_markup_when_the_hub_updates()
    {
        var deeper = LogDeeper.Instance;
        deeper.Start();
        Assert.EndsWith("Log/log_20260304_050607.txt", deeper.LogFilePath, StringComparison.Ordinal);

        _host.Runtime.Log.Info("<color=red>hot</color> path");
        _host.Runtime.Log.Warning("careful");
        _host.Step();
        // The step alone writes nothing; the file first appears after the hub's update below.
        Assert.False(File.Exists(deeper.LogFilePath));

        UniUpdater.Instance.Update(0.1f, 0.1f);

        var lines = File.ReadAllLines(deeper.LogFilePath!);
        // The clock was set to 05:06:07.000, and both entries carry the same time 16 milliseconds
        // later.
        Assert.Equal("[Info] 2026-03-04 05:06:07.016 hot path", lines[0]);
        Assert.Equal("[Warning] 2026-03-04 05:06:07.016 careful", lines[1]);

        // After Stop, the same log, step and update sequence must leave the file at its two lines.
        deeper.Stop();
        _host.Runtime.Log.Info("after stop");
        _host.Step();
        UniUpdater.Instance.Update(0.1f, 0.1f);
        Assert.Equal(2, File.ReadAllLines(deeper.LogFilePath!).Length);
    }

    [Theory]
    [InlineData("<color=cyan>x</color>", "x")]
    [InlineData("a <color=#ff0000>b</color> c", "a b c")]
    [InlineData("no tags", "no tags")]
    public void StripColour_removes_colour_tags(string text, string expected) =>
        Assert.Equal(expected, LogDeeper.StripColour(text));
}
