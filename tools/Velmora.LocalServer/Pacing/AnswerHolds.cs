namespace Velmora.LocalServer.Pacing;

/// <summary>
/// Tells a host that moves the server's clock by hand what the server is doing with an answer:
/// serving it, holding it on that clock (a delay, a stall, the pause of a slowed file), going on
/// with it, how much of it it is about to write, and when it is done with it (its log record
/// written). The host can then tell a server that waits for time to pass from one that still
/// works. The client names its answer with the header <see cref="TicketHeader"/>; requests
/// without it are not reported.
/// </summary>
/// <param name="TicketHeader">The request header that carries the client's ticket.</param>
/// <param name="Serving">The server has started on the request with this ticket.</param>
/// <param name="Holding">The answer with this ticket now waits on the clock.</param>
/// <param name="Resumed">The wait ended; called on the thread that advanced the clock (or cancelled the wait), before the answer goes on.</param>
/// <param name="Sending">This many units are about to be written for the ticket: the head of the answer counts as one, then each body byte.</param>
/// <param name="Served">The server is done with the request, its log record included.</param>
public sealed record AnswerHolds(
    string TicketHeader,
    Action<string> Serving,
    Action<string> Holding,
    Action<string> Resumed,
    Action<string, long> Sending,
    Action<string> Served);
