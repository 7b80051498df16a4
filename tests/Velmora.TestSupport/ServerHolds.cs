using Velmora.Engine.Core.Threading;
using Velmora.LocalServer.Pacing;

namespace Velmora.TestSupport;

/// <summary>The holds a local server in the test process reports, so the headless host's frames wait for its answers and not for its clock.</summary>
internal static class ServerHolds
{
    public static AnswerHolds For(PendingWork work) => new(PendingWork.TicketHeader, work.Serving, work.Hold, work.Resume, work.Sent, work.Served);
}
