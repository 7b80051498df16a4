/*
 * Checks the bookkeeping that tells whether background work has come to rest. A transfer gets a
 * numeric ticket and keeps the work unsettled until it ends, except while it waits for a frame or
 * is held with everything sent already received. Reports such as Serving, Sent and Hold take the
 * ticket as text, while those such as Received and EndTransfer take the number. Jobs are counted
 * alongside transfers.
 */
using System.Globalization;
using Velmora.Engine.Core.Threading;

namespace Velmora.Engine.Tests.Core;

public class PendingWorkTests
{
    [Fact]
    public void A_transfer_is_pending_until_it_ends_and_then_until_its_server_is_done_with_it()
    {
        var work = new PendingWork();
        var plain = work.BeginTransfer("http://example.test/a");
        var served = work.BeginTransfer("http://127.0.0.1/b");
        work.Serving(Text(served));

        work.EndTransfer(plain);
        // Unlike the plain transfer, this one stays counted after its end, because Serving was
        // reported and Served was not.
        work.EndTransfer(served);
        Assert.False(work.IsSettled);
        Assert.Equal(1, work.TransferCount);
        Assert.Contains("its server still busy", work.DescribeUnsettled(), StringComparison.Ordinal);

        work.Served(Text(served));
        Assert.True(work.IsSettled);
        Assert.Equal(0, work.TransferCount);
    }

    [Fact]
    public void A_held_answer_settles_only_once_everything_sent_before_the_hold_was_received()
    {
        var work = new PendingWork();
        var ticket = work.BeginTransfer("http://127.0.0.1/held");
        work.Serving(Text(ticket));
        // 4,001 are sent before the hold. The receipts below reach 4,000, one short and still
        // unsettled, and the last one completes the sum.
        work.Sent(Text(ticket), 1 + 4_000);
        work.Hold(Text(ticket));
        Assert.False(work.IsSettled);

        work.Received(ticket, 1);
        work.Received(ticket, 3_999);
        Assert.False(work.IsSettled);
        work.Received(ticket, 1);
        Assert.True(work.IsSettled);

        // Once resumed, the answer can move again, so the full receipt no longer settles it.
        work.Resume(Text(ticket));
        Assert.False(work.IsSettled);
    }

    [Fact]
    public void Waiting_for_the_frame_settles_a_transfer_and_a_stop_unsettles_it_until_it_ends()
    {
        var work = new PendingWork();
        var ticket = work.BeginTransfer("file:///tmp/x");

        work.WaitForFrame(ticket, true);
        Assert.True(work.IsSettled);
        work.WaitForFrame(ticket, false);
        Assert.False(work.IsSettled);

        // Nothing was sent on this ticket, so the hold settles it at once.
        work.Hold(Text(ticket));
        Assert.True(work.IsSettled);
        // Stopping outweighs the hold: the transfer is unsettled again until EndTransfer removes
        // it.
        work.Stopping(ticket);
        Assert.False(work.IsSettled);
        Assert.Contains("stopping", work.DescribeUnsettled(), StringComparison.Ordinal);

        work.EndTransfer(ticket);
        Assert.True(work.IsSettled);
        Assert.Equal(0, work.TransferCount);
    }

    [Fact]
    public void Reports_for_unknown_or_malformed_tickets_change_nothing_and_jobs_count_until_they_end()
    {
        var work = new PendingWork();
        // No transfer was begun here, so 17 is well formed but unknown; the next two are not a
        // number and a negative one. All three are ignored without an exception.
        work.Serving("17");
        work.Hold("not a ticket");
        work.Sent("-3", 10);
        Assert.True(work.IsSettled);

        work.BeginJob();
        Assert.False(work.IsSettled);
        // A zero timeout makes this a plain check that returns false at once while the job is
        // open.
        Assert.False(work.WaitUntilSettled(TimeSpan.Zero));
        work.EndJob();
        Assert.True(work.WaitUntilSettled(TimeSpan.Zero));
    }

    /// <summary>
    /// Invariant culture keeps the ticket's text the same whatever the machine's regional settings.
    /// </summary>
    private static string Text(long ticket) => ticket.ToString(CultureInfo.InvariantCulture);
}
