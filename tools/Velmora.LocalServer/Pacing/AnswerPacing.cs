namespace Velmora.LocalServer.Pacing;

/// <summary>The server's waits on its clock and its body writes, reported through <see cref="AnswerHolds"/> when set.</summary>
internal sealed class AnswerPacing(TimeProvider time, AnswerHolds? holds)
{
    public TimeProvider Time { get; } = time;

    /// <summary>
    /// Waits <paramref name="duration"/> on the clock (<see cref="Timeout.InfiniteTimeSpan"/> until
    /// cancelled); a cancellation ends it with <see cref="OperationCanceledException"/>.
    /// </summary>
    public async Task DelayAsync(HttpContext context, TimeSpan duration, CancellationToken token)
    {
        var ticket = TicketOf(context);
        if (ticket is null || holds is null || duration == TimeSpan.Zero)
        {
            await Task.Delay(duration, Time, token).ConfigureAwait(false);
            return;
        }

        token.ThrowIfCancellationRequested();
        var report = holds;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        report.Holding(ticket);

        // Both ends report the resume on the thread that ended the wait, before the answer goes on.
        using var timer = duration == Timeout.InfiniteTimeSpan
            ? null
            : Time.CreateTimer(_ =>
            {
                report.Resumed(ticket);
                done.TrySetResult();
            }, null, duration, Timeout.InfiniteTimeSpan);
        await using var cancel = token.Register(() =>
        {
            report.Resumed(ticket);
            done.TrySetCanceled(token);
        });
        await done.Task.ConfigureAwait(false);
    }

    /// <summary>Reports the request served while <paramref name="next"/> runs: the server's whole pipeline, its log included.</summary>
    public async Task ServeAsync(HttpContext context, Func<Task> next)
    {
        var ticket = TicketOf(context);
        if (ticket is null)
        {
            await next().ConfigureAwait(false);
            return;
        }

        holds!.Serving(ticket);
        try
        {
            await next().ConfigureAwait(false);
        }
        finally
        {
            holds.Served(ticket);
        }
    }

    /// <summary>Reports <paramref name="bytes"/> body bytes about to be written for the request; the first report adds one unit for the head, which goes out with them.</summary>
    public void Sending(HttpContext context, long bytes)
    {
        if (holds is not null && TicketOf(context) is { } ticket)
        {
            var head = context.Items.TryAdd(HeadSentItem, true) ? 1 : 0;
            holds.Sending(ticket, bytes + head);
        }
    }

    private const string HeadSentItem = "pacing.head-sent";

    private string? TicketOf(HttpContext context) =>
        holds is not null && context.Request.Headers.TryGetValue(holds.TicketHeader, out var value) && value.Count == 1 ? value[0] : null;
}
