using Microsoft.AspNetCore.Http.Features;

namespace Velmora.LocalServer.Requests;

/// <summary>The server's request lifetime, except that an abort logs the request as aborted before the connection goes.</summary>
internal sealed class RecordingRequestLifetime(IHttpRequestLifetimeFeature inner, PendingRequestRecord record) : IHttpRequestLifetimeFeature
{
    public CancellationToken RequestAborted
    {
        get => inner.RequestAborted;
        set => inner.RequestAborted = value;
    }

    public void Abort()
    {
        record.Write(aborting: true);
        inner.Abort();
    }
}
