using Velmora.Engine.Web;
using Velmora.Framework.Resource;

namespace Velmora.Tests.Assets;

/// <summary>
/// Patch-file transfers driven by the test on the main thread: each started transfer is recorded
/// with its address and start byte, and the test answers it, sends chunks, ends or fails it.
/// </summary>
internal sealed class FakeTransfers
{
    public List<Transfer> Started { get; } = [];

    /// <summary>Installs these transfers in the asset service.</summary>
    public FakeTransfers Install()
    {
        Velmora.Framework.Resource.Assets.DownloadTransfers = Start;
        return this;
    }

    /// <summary>The transfers of <paramref name="url"/> started so far.</summary>
    public IEnumerable<Transfer> For(string url) => Started.Where(t => t.Url == url);

    /// <summary>Transfers neither ended nor aborted.</summary>
    public IEnumerable<Transfer> Running => Started.Where(t => !t.IsDone && !t.Aborted);

    private IDownloadTransfer Start(string url, long offset, Func<ReadOnlyMemory<byte>, bool> onChunk, Action onEnd)
    {
        var transfer = new Transfer(url, offset, onChunk, onEnd);
        Started.Add(transfer);
        return transfer;
    }

    internal sealed class Transfer(string url, long offset, Func<ReadOnlyMemory<byte>, bool> onChunk, Action onEnd) : IDownloadTransfer
    {
        public string Url { get; } = url;

        public long Offset { get; } = offset;

        public bool Aborted { get; private set; }

        public bool IsDone { get; private set; }

        public WebResult Result { get; private set; } = WebResult.InProgress;

        public int ResponseCode { get; private set; }

        public bool RangeIgnored { get; private set; }

        public string? Error { get; private set; }

        /// <summary>Sends the answer's status, then the chunks; false when the receiver stopped.</summary>
        public bool Send(int code, params byte[][] chunks)
        {
            ResponseCode = code;
            RangeIgnored = Offset > 0 && code == 200;
            foreach (var chunk in chunks)
            {
                if (!onChunk(chunk))
                {
                    IsDone = true;
                    Result = WebResult.Success;
                    return false;
                }
            }

            return true;
        }

        /// <summary>Sends the rest of <paramref name="file"/> from this transfer's start byte as a 206 (or 200 from zero) and ends it.</summary>
        public void Complete(byte[] file)
        {
            if (Send(Offset > 0 ? 206 : 200, file[(int)Offset..]))
            {
                End();
            }
        }

        public void End()
        {
            IsDone = true;
            Result = WebResult.Success;
            onEnd();
        }

        public void Fail(string error, WebResult result = WebResult.ConnectionError, int code = 0)
        {
            IsDone = true;
            Result = result;
            ResponseCode = code;
            Error = error;
        }

        public void Abort() => Aborted = true;

        public void Dispose()
        {
        }
    }
}
