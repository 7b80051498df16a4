/*
 * Checks what the server reports about an answer it holds back: the start, each piece sent, each
 * hold and resume, and the end. The hooks passed as AnswerHolds write these into one event list,
 * naming the request by the ticket in its header. Tests set a fault on a file, request it, wait
 * until the server is holding, then advance the manual clock or clear the fault and compare the
 * list. Faults must be set before the request goes out.
 */
using Velmora.LocalServer.Pacing;
using Velmora.LocalServer.Patches;

namespace Velmora.LocalServer.Tests.Pacing;

public sealed class AnswerHoldsTests : IAsyncLifetime
{
    private const string Path = "/patches/Linux/a.bundle";
    private const string TicketHeader = "X-Ticket";
    private readonly ManualTimeProvider _time = new();
    private readonly List<string> _events = [];
    private readonly TaskCompletionSource _firstHold = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _served = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private PatchFolderFixture _server = null!;
    /// <summary>
    /// Starts at -1, so a Served hook that never ran cannot be mistaken for a count of zero.
    /// </summary>
    private int _recordsWhenServed = -1;

    public async Task InitializeAsync() => _server = await PatchFolderFixture.StartAsync(o => o with
    {
        Time = _time,
        Holds = new AnswerHolds(TicketHeader, t => Record($"serve {t}"), Hold, t => Record($"resume {t}"), (t, n) => Record($"send {t} {n}"), Served),
    });

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task A_slowed_file_reports_each_piece_before_it_goes_out_and_holds_between_pieces()
    {
        // 100,000 bytes in pieces of 40,000: the first report adds one unit for the head.
        _server.Host.Patches!.Faults.Set("a.bundle", PatchFault.Slow(40_000, TimeSpan.FromSeconds(1)));
        using var request = new HttpRequestMessage(HttpMethod.Get, Path);
        request.Headers.Add(TicketHeader, "7");
        var answer = _server.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);

        // An armed timer shows the server has entered its hold; advancing earlier would move the
        // clock before there was anything to release.
        await _time.WaitForTimersAsync().WaitAsync(PatchFolderFixture.Patience);
        Assert.Equal(["serve 7", "send 7 40001", "hold 7"], Events());
        _time.Advance(TimeSpan.FromSeconds(1));
        // No wait is needed: Advance runs the timer callback on this thread, and the resume is
        // reported before it returns.
        Assert.Equal("resume 7", Events()[^1]);

        await _time.WaitForTimersAsync().WaitAsync(PatchFolderFixture.Patience);
        // The 100,000 bytes go out as 40,000, 40,000 and 20,000, so there are two holds, and this
        // second advance releases the last piece.
        _time.Advance(TimeSpan.FromSeconds(1));
        using var response = await answer.WaitAsync(PatchFolderFixture.Patience);
        var body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(_server.Bundle, body);
        // The client can have the whole body before the server reports the answer served, so the
        // test waits for that report before comparing the full list.
        await _served.Task.WaitAsync(PatchFolderFixture.Patience);
        Assert.Equal(["serve 7", "send 7 40001", "hold 7", "resume 7", "send 7 40000", "hold 7", "resume 7", "send 7 20000", "served 7"], Events());
        Assert.Equal(1, _recordsWhenServed);
    }

    [Fact]
    public async Task A_request_without_a_ticket_is_paced_the_same_but_reported_to_nobody()
    {
        // With pieces of 60,000 the file takes two, so one hold and one advance are enough.
        _server.Host.Patches!.Faults.Set("a.bundle", PatchFault.Slow(60_000, TimeSpan.FromSeconds(1)));
        var answer = _server.Client.GetByteArrayAsync(Path);

        await _time.WaitForTimersAsync().WaitAsync(PatchFolderFixture.Patience);
        Assert.False(answer.IsCompleted);
        _time.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(_server.Bundle, await answer.WaitAsync(PatchFolderFixture.Patience));
        Assert.Empty(Events());
    }

    [Fact]
    public async Task A_stall_cleared_by_the_test_resumes_on_the_clearing_thread()
    {
        // The stall has no end of its own, so no advance of the clock is used; the test waits for
        // the Hold hook instead and then clears the fault.
        _server.Host.Patches!.Faults.Set("a.bundle", PatchFault.Stall(Timeout.InfiniteTimeSpan));
        using var request = new HttpRequestMessage(HttpMethod.Get, Path);
        request.Headers.Add(TicketHeader, "9");
        var answer = _server.Client.SendAsync(request);

        await _firstHold.Task.WaitAsync(PatchFolderFixture.Patience);
        Assert.Equal(["serve 9", "hold 9"], Events());
        _server.Host.Patches.Faults.Clear("a.bundle");
        // Read straight after Clear without waiting, which passes only if the resume is reported
        // within that call.
        Assert.Equal(["serve 9", "hold 9", "resume 9"], Events());

        using var response = await answer.WaitAsync(PatchFolderFixture.Patience);
        Assert.Equal(_server.Bundle, await response.Content.ReadAsByteArrayAsync());
    }

    private void Hold(string ticket)
    {
        Record($"hold {ticket}");
        // A slowed file holds more than once, and a second SetResult would throw, so the Try form
        // is used.
        _firstHold.TrySetResult();
    }

    // The request's log record is written before the server reports it served.
    private void Served(string ticket)
    {
        // The count is stored before _served completes, so a test that awaited _served sees the
        // final value.
        _recordsWhenServed = _server.Host.Requests.Count;
        Record($"served {ticket}");
        _served.TrySetResult();
    }

    /// <summary>
    /// Hooks run on server threads as well as on the thread that advances the clock or clears a
    /// fault, so the list is locked.
    /// </summary>
    private void Record(string text)
    {
        lock (_events)
        {
            _events.Add(text);
        }
    }

    private List<string> Events()
    {
        lock (_events)
        {
            // Returns a copy, so later events cannot change a list while it is being compared.
            return [.. _events];
        }
    }
}
