using System.Globalization;
using Velmora.Engine.Web;

namespace Velmora.Framework.Resource;

/// <summary>
/// One file of a patch download. It is written to a partial file in the temporary cache folder
/// (named after the bundle and its CRC) and resumed from that file's length with a range request;
/// once complete and checked it is copied over its target in the update folder and its CRC is
/// recorded in the player preferences under the target path. Main thread.
/// </summary>
public sealed class Download : IDisposable
{
    /// <summary>Seconds without a received byte after which a transfer counts as failed.</summary>
    internal const float StallSeconds = 15f;

    /// <summary>The target: the update folder + the bundle name (also the preference key of its CRC).</summary>
    public string filename;

    /// <summary>The last error; null while there is none.</summary>
    public string? error;

    /// <summary>Expected length in bytes.</summary>
    public long len;

    /// <summary>The bundle's CRC text from the manifest.</summary>
    public string hash;

    /// <summary>The source address.</summary>
    public string url;

    /// <summary>Bytes present in the partial file.</summary>
    public long position;

    /// <summary>The transfer ended, or the partial file was already complete.</summary>
    public bool isFinished;

    /// <summary>The transfer was stopped; data that still arrives is dropped.</summary>
    public bool canceled;

    private readonly string _targetPath;
    private readonly string _temporaryPath;
    private IDownloadTransfer? _request;
    private FileStream? _stream;
    private float _lastActivity;

    internal Download(string url, string filename, string targetPath, string temporaryPath, string hash, long len)
    {
        this.url = url;
        this.filename = filename;
        _targetPath = targetPath;
        _temporaryPath = temporaryPath;
        this.hash = hash;
        this.len = len;
    }

    /// <summary>The partial file's full path.</summary>
    internal string TemporaryPath => _temporaryPath;

    /// <summary>Failed attempts so far; the batch gives up at the fifth.</summary>
    internal int Failures { get; set; }

    /// <summary>Real time at which a failed file starts again; negative while no retry waits.</summary>
    internal float RetryAt { get; set; } = -1f;

    internal bool IsWaitingForRetry => RetryAt >= 0f;

    /// <summary>True while a transfer runs.</summary>
    internal bool IsTransferring => _request is not null && !isFinished;

    /// <summary>Opens the partial file and resumes it with a range request, or marks it finished when it is complete.</summary>
    public void Start()
    {
        error = null;
        isFinished = false;
        canceled = false;
        RetryAt = -1f;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_temporaryPath)!);
            _stream = new FileStream(_temporaryPath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
            position = _stream.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            isFinished = true;
            return;
        }

        if (position >= len)
        {
            isFinished = true;
            return;
        }

        if (!WebAddressRules.IsAllowedRemote(url))
        {
            error = WebAddressRules.RefusedText(url);
            isFinished = true;
            return;
        }

        _stream.Seek(0, SeekOrigin.End);
        _lastActivity = Now;
        var handler = new DownloadHandler(this, position);
        _request = Assets.DownloadTransfers(url, position, handler.OnChunk, handler.OnEnd);
    }

    /// <summary>Stops the transfer; <paramref name="save"/> keeps the partial file, otherwise it is deleted.</summary>
    public void Cancel(bool save)
    {
        CloseStream();
        if (!save)
        {
            DeleteTemporary();
        }

        canceled = true;
        if (_request is not null)
        {
            _request.Abort();
            _request.Dispose();
            _request = null;
        }
    }

    public void Pause() => Cancel(true);

    /// <summary>Stops the transfer and closes the partial file, keeping it.</summary>
    public void Dispose() => Cancel(true);

    public void UnPause() => Start();

    public void Retry()
    {
        Cancel(false);
        Start();
    }

    /// <summary>Takes the transfer's outcome into <see cref="error"/>, then closes the partial file and the transfer.</summary>
    public void Finish()
    {
        if (_request is { } request && error is null)
        {
            error = request.Result switch
            {
                WebResult.ConnectionError => Utility.Text.Format("Error downloading [{0}]: [{1}]", url, request.Error),
                WebResult.ProtocolError => Utility.Text.Format("Error downloading [{0}]: [{1}] [{2}]", url, request.ResponseCode, request.Error),
                WebResult.DataProcessingError => Utility.Text.Format("Error downloading [{0}]: [{1}]", url, request.Error),
                _ => null,
            };
        }

        CloseStream();
        _request?.Dispose();
        _request = null;
    }

    /// <summary>Checks the finished file's length and, when the service verifies by CRC, its CRC-32.</summary>
    public bool IsValid() => Check() == DownloadCheck.Valid;

    /// <summary>Copies the checked file over the target, records its CRC under the target path, and deletes the partial file.</summary>
    public void Copy()
    {
        if (File.Exists(_temporaryPath))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_targetPath)!);
            var staged = _targetPath + ".part";
            File.Copy(_temporaryPath, staged, overwrite: true);
            File.Move(staged, _targetPath, overwrite: true);
            var preferences = EngineContext.Required.Platform.Preferences;
            preferences.SetString(filename, hash);
            preferences.Save();
        }

        DeleteTemporary();
    }

    /// <summary>Appends received bytes to the partial file; false stops a transfer that would overrun the expected length.</summary>
    public bool Write(ReadOnlySpan<byte> buffer)
    {
        if (canceled || _stream is null)
        {
            return false;
        }

        _stream.Write(buffer);
        position += buffer.Length;
        _lastActivity = Now;
        return position <= len;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}, size:{1}, hash:{2}", url, len, hash);

    /// <summary>
    /// What the check of the finished file finds; also sets <see cref="error"/> when it fails. A
    /// transfer error does not condemn a file that is whole and correct; a file it left short is kept
    /// for resuming.
    /// </summary>
    internal DownloadCheck Check()
    {
        var transferError = string.IsNullOrEmpty(error) ? null : error;
        if (!File.Exists(_temporaryPath))
        {
            error = transferError ?? "the downloaded file is missing: " + _temporaryPath;
            return DownloadCheck.Missing;
        }

        var length = new FileInfo(_temporaryPath).Length;
        if (length < len && transferError is not null)
        {
            return DownloadCheck.TransferFailed;
        }

        if (length != len)
        {
            error = Utility.Text.Format("文件长度校验不通过，期望值:{0}，实际值:{1}", len, length);
            return length > len ? DownloadCheck.TooLong : DownloadCheck.TooShort;
        }

        if (Assets.verifyBy == VerifyBy.CRC)
        {
            string crc;
            using (var stream = File.OpenRead(_temporaryPath))
            {
                crc = Utility.GetCRC32Hash(stream);
            }

            if (!BundleRef.SameCrc(crc, hash))
            {
                error = Utility.Text.Format("文件hash校验不通过，期望值:{0}，实际值:{1}", hash, crc);
                return DownloadCheck.BadCrc;
            }
        }

        error = null;
        return DownloadCheck.Valid;
    }

    /// <summary>
    /// Looks at the running transfer: one that ended without the end of its content is finished
    /// (with its error), and one that received nothing for <see cref="StallSeconds"/> is stopped as failed.
    /// </summary>
    internal void Watch()
    {
        if (_request is null || isFinished)
        {
            return;
        }

        if (_request.IsDone)
        {
            isFinished = true;
            return;
        }

        if (Now - _lastActivity >= StallSeconds)
        {
            error = Utility.Text.Format("Error downloading [{0}]: [{1}]", url, "no data received for 15 s");
            CloseStream();
            _request.Abort();
            _request.Dispose();
            _request = null;
            isFinished = true;
        }
    }

    /// <summary>Whether a transfer from <paramref name="offset"/> may write its answer; a 200 answer to a range restarts the file.</summary>
    internal bool AcceptAnswer(long offset)
    {
        if (_request is null || _stream is null)
        {
            return false;
        }

        if (offset == 0)
        {
            return true;
        }

        if (_request.RangeIgnored)
        {
            _stream.SetLength(0);
            _stream.Position = 0;
            position = 0;
            return true;
        }

        if (_request.ResponseCode == 206)
        {
            return true;
        }

        error = Utility.Text.Format("Error downloading [{0}]: [{1}] [{2}]", url, _request.ResponseCode, "the answer to a range request is not partial content");
        return false;
    }

    internal void DeleteTemporary()
    {
        try
        {
            File.Delete(_temporaryPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineContext.Runtime?.Log.Warning("the partial download could not be deleted: " + ex.Message);
        }
    }

    private static float Now => EngineContext.Required.Time.RealTime;

    private void CloseStream()
    {
        if (_stream is null)
        {
            return;
        }

        try
        {
            _stream.Flush();
        }
        finally
        {
            _stream.Dispose();
            _stream = null;
        }
    }
}
