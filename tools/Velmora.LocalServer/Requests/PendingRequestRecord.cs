namespace Velmora.LocalServer.Requests;

/// <summary>
/// The record of one request, written to the log once: at the latest when the pipeline returns,
/// earlier when the answer is about to end while the pipeline still runs (its last body byte, or an
/// abort), so a client that has its answer always finds the record. Safe from any thread.
/// </summary>
internal sealed class PendingRequestRecord(RequestLogging logging, HttpContext context, DateTimeOffset arrived)
{
    private int _written;

    /// <summary>Builds and logs the record unless it was logged before; <paramref name="aborting"/> marks it aborted.</summary>
    public void Write(bool aborting)
    {
        if (Interlocked.Exchange(ref _written, 1) == 0)
        {
            logging.Log(context, arrived, aborting);
        }
    }
}
