using System.Globalization;
using System.Text;

namespace Velmora.Engine.Core.Threading;

/// <summary>
/// Work running off the frame loop that has not yet posted its result to the main thread:
/// transfers and background jobs. A host that must give the same frames for the same input waits
/// before each frame until the work is settled (<see cref="WaitUntilSettled"/>), so every result
/// lands in the frame after the one that started it, whatever the machine is doing.
/// <para>
/// A transfer is settled once it has posted its completion, and also while it can only go on
/// after time passes: while it waits for the frame loop to take chunks it already posted, or while
/// a server in the same process holds its answer on the host's manual clock and everything that
/// server sent before holding has been received (<see cref="Hold"/>, <see cref="Sent"/>). What is
/// sent is counted in units: the answer's head (status and headers) is one unit, then each body
/// byte is one.
/// Such a server learns the transfer's ticket from the <see cref="TicketHeader"/> request header.
/// </para>
/// Every member is safe to call from any thread.
/// </summary>
public sealed class PendingWork
{
    /// <summary>The header that carries a transfer's ticket to a server on a loopback address.</summary>
    public const string TicketHeader = "X-Work-Ticket";

    private readonly object _gate = new();
    private readonly Dictionary<long, Transfer> _transfers = [];
    private long _lastTicket;
    private int _jobs;

    /// <summary>Transfers still running, settled or not.</summary>
    public int TransferCount
    {
        get
        {
            lock (_gate)
            {
                return _transfers.Count;
            }
        }
    }

    /// <summary>Transfers registered since the tracker was made, ended ones included.</summary>
    public long TransfersBegun
    {
        get
        {
            lock (_gate)
            {
                return _lastTicket;
            }
        }
    }

    /// <summary>Background jobs still running.</summary>
    public int JobCount
    {
        get
        {
            lock (_gate)
            {
                return _jobs;
            }
        }
    }

    /// <summary>True when nothing can post a result without time passing first.</summary>
    public bool IsSettled
    {
        get
        {
            lock (_gate)
            {
                return SettledLocked();
            }
        }
    }

    /// <summary>Registers a transfer to <paramref name="address"/>; returns its ticket.</summary>
    public long BeginTransfer(string address)
    {
        lock (_gate)
        {
            var ticket = ++_lastTicket;
            _transfers.Add(ticket, new Transfer(address));
            return ticket;
        }
    }

    /// <summary>The client has posted the transfer's completion, or stopped without one; what remains is its server's end, if one serves it.</summary>
    public void EndTransfer(long ticket) => ChangeOrRemove(ticket, static t =>
    {
        t.ClientEnded = true;
        return !t.Served;
    });

    /// <summary>A background job starts; pair it with <see cref="EndJob"/> once it posted its result.</summary>
    public void BeginJob()
    {
        lock (_gate)
        {
            _jobs++;
        }
    }

    public void EndJob()
    {
        lock (_gate)
        {
            _jobs--;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Server side: a server in the process started on the transfer with <paramref name="ticket"/>.</summary>
    public void Serving(string ticket) => Change(ticket, static t => t.Served = true);

    /// <summary>Server side: the server is done with the transfer, its log and state included.</summary>
    public void Served(string ticket)
    {
        if (TryParse(ticket, out var id))
        {
            ChangeOrRemove(id, static t =>
            {
                t.Served = false;
                t.ServerHolds = false;
                return t.ClientEnded;
            });
        }
    }

    /// <summary>Server side: the answer of the transfer with <paramref name="ticket"/> now waits on the shared clock.</summary>
    public void Hold(string ticket) => Change(ticket, static t => t.ServerHolds = true);

    /// <summary>Server side: the clock let the answer go on; call it on the thread that advanced the clock, before the server resumes.</summary>
    public void Resume(string ticket) => Change(ticket, static t => t.ServerHolds = false);

    /// <summary>Server side: <paramref name="units"/> units (the head, body bytes) are about to be written for the transfer.</summary>
    public void Sent(string ticket, long units)
    {
        if (TryParse(ticket, out var id))
        {
            Change(id, t => t.Owed += units);
        }
    }

    /// <summary>Client side: <paramref name="units"/> units (the head, body bytes) were received and handed on.</summary>
    public void Received(long ticket, long units) => Change(ticket, t => t.Owed -= units);

    /// <summary>Client side: the transfer was told to stop; it is busy until it ends, whatever its server does.</summary>
    public void Stopping(long ticket) => Change(ticket, static t => t.Stopping = true);

    /// <summary>Client side: the transfer waits until the frame loop takes what it already posted (true) or goes on (false).</summary>
    public void WaitForFrame(long ticket, bool waiting) => Change(ticket, t => t.WaitsForFrame = waiting);

    /// <summary>
    /// Blocks the calling thread until the work is settled or <paramref name="limit"/> of real time
    /// has passed; false on the time-out. Only a host calls it, between frames.
    /// </summary>
    public bool WaitUntilSettled(TimeSpan limit)
    {
        var deadline = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        lock (_gate)
        {
            while (!SettledLocked())
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    return false;
                }

                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(Math.Min(left, 1000)));
            }

            return true;
        }
    }

    /// <summary>What is still unsettled, one item a line, for a time-out message.</summary>
    public string DescribeUnsettled()
    {
        lock (_gate)
        {
            var text = new StringBuilder();
            if (_jobs > 0)
            {
                text.Append(CultureInfo.InvariantCulture, $"{_jobs} background job(s)\n");
            }

            foreach (var transfer in _transfers.Values)
            {
                if (!transfer.IsSettled)
                {
                    var state = transfer.ClientEnded ? "ended, its server still busy"
                        : transfer.Stopping ? "stopping"
                        : transfer.ServerHolds ? $"held by its server with {transfer.Owed} unit(s) not received"
                        : "running";
                    text.Append(CultureInfo.InvariantCulture, $"transfer {transfer.Address}: {state}\n");
                }
            }

            return text.ToString().TrimEnd('\n');
        }
    }

    private static bool TryParse(string ticket, out long id) =>
        long.TryParse(ticket, NumberStyles.None, CultureInfo.InvariantCulture, out id);

    private void Change(string ticket, Action<Transfer> change)
    {
        if (TryParse(ticket, out var id))
        {
            Change(id, change);
        }
    }

    private void Change(long ticket, Action<Transfer> change) => ChangeOrRemove(ticket, t =>
    {
        change(t);
        return false;
    });

    // Changes the transfer and drops it when the change returns true. Tickets of dropped transfers
    // are ignored: a server may still hold or send for a client that gave up.
    private void ChangeOrRemove(long ticket, Func<Transfer, bool> change)
    {
        lock (_gate)
        {
            if (_transfers.TryGetValue(ticket, out var transfer) && change(transfer))
            {
                _transfers.Remove(ticket);
            }

            Monitor.PulseAll(_gate);
        }
    }

    private bool SettledLocked()
    {
        if (_jobs > 0)
        {
            return false;
        }

        foreach (var transfer in _transfers.Values)
        {
            if (!transfer.IsSettled)
            {
                return false;
            }
        }

        return true;
    }

    private sealed class Transfer(string address)
    {
        public string Address { get; } = address;

        /// <summary>A server in the process has started on the transfer and not ended.</summary>
        public bool Served { get; set; }

        public bool ServerHolds { get; set; }

        public bool WaitsForFrame { get; set; }

        public bool ClientEnded { get; set; }

        public bool Stopping { get; set; }

        public long Owed { get; set; }

        // Once the client has ended, a server that still serves the transfer is finishing it (the
        // client's stop reaches it as an aborted request), so it is waited for even while it holds.
        public bool IsSettled => ClientEnded
            ? !Served
            : !Stopping && (WaitsForFrame || (ServerHolds && Owed <= 0));
    }
}
