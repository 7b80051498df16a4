/*
 * Verifies the server's request log from two sides: the records it keeps in memory and the lines
 * it writes through the logging framework. Each test starts its own server and compares snapshots
 * after requests have finished. LoggedAsync holds the first test back until the expected number of
 * records exists, which keeps their order fixed. LogLines is the logger provider that collects the
 * written lines, from whichever thread logs them.
 */
using Microsoft.Extensions.Logging;
using Velmora.LocalServer.Patches;
using Velmora.LocalServer.Requests;

namespace Velmora.LocalServer.Tests.Requests;

public sealed class RequestLogTests
{
    [Fact]
    public async Task Every_request_is_logged_with_method_raw_target_range_status_and_fault()
    {
        var lines = new LogLines();
        await using var server = await PatchFolderFixture.StartAsync(o => o with { Logging = logging => logging.AddProvider(lines) });
        // The fault is keyed by the path below the platform folder, while the request that meets
        // it asks for /patches/Linux/sub/b.bundle.
        server.Host.Patches!.Faults.Set("sub/b.bundle", PatchFault.ServerError);

        // Each answer can reach the client a moment before its record is written, so each
        // request waits for its record before the next one goes out.
        using (var request = new HttpRequestMessage(HttpMethod.Get, "/patches/Linux/a.bundle"))
        {
            request.Headers.TryAddWithoutValidation("Range", "bytes=99000-");
            using var ranged = await server.Client.SendAsync(request);
            await LoggedAsync(server, 1);
        }

        using (await server.Client.GetAsync("/patches/Linux/sub/b.bundle"))
        {
            await LoggedAsync(server, 2);
        }

        await RawHttp.GetAsync(server.Host.Port, "/patches/Linux/..%2fsecret.txt");
        await LoggedAsync(server, 3);
        using (await server.Client.GetAsync("/nothing/here?x=1"))
        {
            await LoggedAsync(server, 4);
        }

        // The last target is requested as /nothing/here?x=1 but recorded without its query; only
        // the parameter name x is kept, checked separately below.
        RequestRecord[] expected =
        [
            new("GET", "/patches/Linux/a.bundle", "bytes=99000-", 206, null, false),
            new("GET", "/patches/Linux/sub/b.bundle", null, 500, nameof(PatchFaultKind.ServerError), false),
            new("GET", "/patches/Linux/..%2fsecret.txt", null, 404, null, false),
            new("GET", "/nothing/here", null, 404, null, false),
        ];
        // Rebuilding each record from these six values keeps ParameterNames out of the equality
        // check, so the expected list need not supply it.
        Assert.Equal(expected, server.Host.Requests.Snapshot().Select(r => new RequestRecord(r.Method, r.Target, r.Range, r.Status, r.Fault, r.Aborted)));
        Assert.Equal(["x"], server.Host.Requests.Snapshot()[3].ParameterNames);
        // A line shows the range and the fault only when the record has them, so the last two end
        // at the status.
        Assert.Equal(
            [
                "GET /patches/Linux/a.bundle bytes=99000- -> 206",
                "GET /patches/Linux/sub/b.bundle -> 500 fault ServerError",
                "GET /patches/Linux/..%2fsecret.txt -> 404",
                "GET /nothing/here -> 404",
            ],
            lines.Snapshot("Velmora.LocalServer.Requests"));

        server.Host.Requests.Clear();
        Assert.Equal(0, server.Host.Requests.Count);
    }

    [Fact]
    public async Task Wait_finds_a_record_logged_before_or_after_it_was_asked()
    {
        await using var server = await PatchFolderFixture.StartAsync();
        using (await server.Client.GetAsync("/patches/Linux/versions.bundle"))
        {
        }

        var earlier = await server.Host.Requests.WaitForAsync(r => r.Target.EndsWith("versions.bundle", StringComparison.Ordinal)).WaitAsync(PatchFolderFixture.Patience);
        // This wait starts before a.bundle is requested. The record already logged does not
        // satisfy it, since "versions.bundle" does not end with "a.bundle", so the task must still
        // be pending on the next line.
        var later = server.Host.Requests.WaitForAsync(r => r.Target.EndsWith("a.bundle", StringComparison.Ordinal));
        Assert.False(later.IsCompleted);
        using (await server.Client.GetAsync("/patches/Linux/a.bundle"))
        {
        }

        Assert.Equal(200, earlier.Status);
        Assert.Equal(200, (await later.WaitAsync(PatchFolderFixture.Patience)).Status);
    }

    /// <summary>
    /// The predicate ignores the record it is given and looks at the total, so it finishes once
    /// count records exist, whichever they are. If they do not arrive in time, WaitAsync throws a
    /// TimeoutException instead of letting the test hang.
    /// </summary>
    private static Task LoggedAsync(PatchFolderFixture server, int count) =>
        server.Host.Requests.WaitForAsync(_ => server.Host.Requests.Count >= count).WaitAsync(PatchFolderFixture.Patience);

    /// <summary>
    /// Loggers of all categories append to one list, and the list itself is the lock for both
    /// writing and reading.
    /// </summary>
    private sealed class LogLines : ILoggerProvider
    {
        private readonly List<(string Category, string Line)> _lines = [];

        public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

        public string[] Snapshot(string category)
        {
            lock (_lines)
            {
                // The array is filled while the lock is held, so lines logged later cannot disturb
                // the caller's comparison.
                return [.. _lines.Where(l => l.Category == category).Select(l => l.Line)];
            }
        }

        public void Dispose()
        {
        }

        private sealed class Logger(LogLines owner, string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state)
                where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => true;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                lock (owner._lines)
                {
                    owner._lines.Add((category, formatter(state, exception)));
                }
            }
        }
    }
}
