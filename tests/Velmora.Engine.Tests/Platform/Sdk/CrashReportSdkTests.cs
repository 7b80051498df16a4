/*
 * Checks what CrashReportSdk passes on to its SdkRecorder, which has no storage here and keeps its
 * records in memory. Entries of the runtime's log become reports between Start and Stop, from the
 * level given to SetAutoReportLogs upwards. The exception hook has a switch of its own, which Stop
 * turns off as well.
 */
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform.Sdk;

namespace Velmora.Engine.Tests.Platform.Sdk;

public sealed class CrashReportSdkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CrashReportSdk _sdk;

    public CrashReportSdkTests()
    {
        _sdk = new CrashReportSdk(new SdkRecorder("bugly", null, TimeProvider.System), _host.Runtime.Log);
    }

    public void Dispose()
    {
        // The SDK uses the host's log, so it is disposed while the host still exists.
        _sdk.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Shortens a record to its operation and one detail: the message if it has one, else the
    /// appId, else the arguments joined by commas.
    /// </summary>
    private string[] Operations => [.. _sdk.Recorder.Records.Select(r => r.Operation + " " + (r.Attribute("message") ?? r.Attribute("appId") ?? string.Join(",", r.Arguments)))];

    [Fact]
    public void Once_started_it_reports_log_entries_from_its_level_up_until_it_stops()
    {
        var log = _host.Runtime.Log;
        _sdk.SetDefaults("desktop", "1.0.0.1.release.desktop", null, 0);
        _sdk.SetAutoReportLogs(LogKind.Error, quitAfterReport: false);
        log.Error("before the start");
        // The step gives a waiting report the chance to appear, so its absence below means
        // something.
        _host.Step();

        _sdk.Start("crash-app");
        log.Info("an info line");
        log.Warning("a warning");
        log.Error("an error");
        log.Exception(new InvalidOperationException("broken"));
        _host.Step();
        _sdk.SetUserId("100001");
        _sdk.Stop();
        log.Error("after the stop");
        _host.Step();

        // Of six log calls two remain: one error came before the start, one after the stop, and
        // the info and warning lines rank below Error.
        Assert.Equal(["start crash-app", "log an error", "log InvalidOperationException: broken", "user 100001"], Operations);
        Assert.Equal(("desktop", "1.0.0.1.release.desktop", "100001"), (_sdk.Channel, _sdk.Version, _sdk.UserId));
    }

    [Fact]
    public void The_exception_hook_is_installed_once_and_removed_by_stop()
    {
        _sdk.EnableExceptionHandler();
        _sdk.EnableExceptionHandler();
        Assert.True(_sdk.IsExceptionHandlerEnabled);

        _sdk.ReportException(new InvalidOperationException("lost"));
        _sdk.Stop();

        // One Stop undoes two enables, so they are not counted. The report is recorded although
        // Start was not called.
        Assert.False(_sdk.IsExceptionHandlerEnabled);
        var report = Assert.Single(_sdk.Recorder.Records);
        Assert.Equal(("exception", "System.InvalidOperationException", "lost"), (report.Operation, report.Attribute("type"), report.Attribute("message")));
    }
}
