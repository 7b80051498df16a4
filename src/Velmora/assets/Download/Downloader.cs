using System.Collections.Immutable;
using System.Globalization;

namespace Velmora.Framework.Resource;

/// <summary>
/// One patch download batch: files transferred three at a time, first in first out, resumed from
/// their partial files, checked, and copied into place. The asset service advances every batch in
/// its per-frame update once <see cref="Start"/> was called. A file that fails is retried after 1,
/// 2, 4 and 8 seconds of real time, resuming its partial file (a file that is too long or fails its
/// CRC starts again from zero); at its fifth failure the batch stops, keeps its partial files, ends
/// with <see cref="error"/> and raises <see cref="onError"/> instead of <see cref="onFinished"/>.
/// Main thread.
/// </summary>
public sealed class Downloader
{
    /// <summary>The factor from bytes to megabytes of the display texts.</summary>
    public const float BYTES_2_MB = 1f / 1048576f;

    /// <summary>Failed attempts of one file after which the batch gives up.</summary>
    internal const int MaxFailures = 5;

    private static readonly ImmutableArray<float> s_retryDelays = [1f, 2f, 4f, 8f];

    /// <summary>Transfers running at once.</summary>
    public int maxDownloads = 3;

    /// <summary>Seconds of real time between progress reports.</summary>
    public float sampleTime = 1f;

    /// <summary>Bytes still to fetch when the batch was built (lengths minus bytes already in partial files).</summary>
    public long size;

    /// <summary>Bytes fetched toward <see cref="size"/>; below 0 at first when partial files exist.</summary>
    public long position;

    /// <summary>Bytes per second over the last report.</summary>
    public float speed;

    /// <summary><see cref="onFinished"/> (or <see cref="onError"/>) has fired.</summary>
    public bool isDone;

    /// <summary>Why the batch gave up; null while it has not.</summary>
    public string? error;

    private readonly List<Download> _downloads = [];
    private readonly List<Download> _progressing = [];
    private readonly List<Download> _prepared = [];
    private int _index;
    private float _startTime;
    private float _lastTime;
    private long _lastSize;
    private bool _paused;

    /// <summary>Progress reports (position, size, speed), at least <see cref="sampleTime"/> apart.</summary>
    public event Action<long, long, float>? onUpdate;

    /// <summary>Fired once when every file is in place.</summary>
    public event Action? onFinished;

    /// <summary>Fired once with the error text when the batch gives up.</summary>
    public event Action<string>? onError;

    /// <summary>Every file of the batch in the order added.</summary>
    public IReadOnlyList<Download> downloads => _downloads;

    /// <summary>True while reachability holds the transfers.</summary>
    public bool isPaused => _paused;

    /// <summary>Files finished and copied.</summary>
    public int finishedCount => _index;

    /// <summary>Files being transferred or waiting for their retry.</summary>
    internal IReadOnlyList<Download> Progressing => _progressing;

    /// <summary>Files waiting to start.</summary>
    internal IReadOnlyList<Download> Prepared => _prepared;

    /// <summary>A byte count as display text: "1.50MB", whole kilobytes as "1.00KB", else bytes ("512.00B", also for negative counts).</summary>
    public static string GetDisplaySize(long downloadSize)
    {
        if (downloadSize >= 1048576)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0:f2}MB", downloadSize * BYTES_2_MB);
        }

        if (downloadSize >= 1024)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0:f2}KB", (float)(downloadSize / 1024));
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:f2}B", (float)downloadSize);
    }

    /// <summary>A speed in bytes per second as display text ("1.50MB/s", "2.25KB/s", "100.00B/s").</summary>
    public static string GetDisplaySpeed(float downloadSpeed)
    {
        if (downloadSpeed >= 1048576f)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0:f2}MB/s", downloadSpeed * BYTES_2_MB);
        }

        if (downloadSpeed >= 1024f)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0:f2}KB/s", downloadSpeed / 1024f);
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:f2}B/s", downloadSpeed);
    }

    /// <summary>Adds a file; its partial file, when one exists, counts as already fetched.</summary>
    public void AddDownload(string url, string filename, string hash, long len)
    {
        var name = Assets.updatePath is { Length: > 0 } folder && filename.StartsWith(folder, StringComparison.Ordinal)
            ? filename[folder.Length..]
            : Path.GetFileName(filename);
        var target = SafeNames.Below(Assets.updatePath ?? string.Empty, name)
            ?? throw new ArgumentException("the download target is not below the update folder: " + filename, nameof(filename));
        AddDownload(url, filename, target, name, hash, len);
    }

    /// <summary>Starts the batch: every file waits, in the order added, for the next update.</summary>
    public void Start()
    {
        _lastSize = 0;
        _index = 0;
        _startTime = Now;
        _lastTime = 0f;
        isDone = false;
        error = null;
        _prepared.Clear();
        _prepared.AddRange(_downloads);
    }

    /// <summary>Advances the batch: starts waiting files, checks and copies finished ones, retries failed ones, and reports progress.</summary>
    public void Update()
    {
        if (_paused || isDone)
        {
            return;
        }

        while (Math.Min(maxDownloads - _progressing.Count, _prepared.Count) > 0)
        {
            var next = _prepared[0];
            _prepared.RemoveAt(0);
            next.Start();
            _progressing.Add(next);
        }

        var now = Now;
        for (var i = 0; i < _progressing.Count && !isDone; i++)
        {
            var download = _progressing[i];
            if (download.IsWaitingForRetry)
            {
                if (now >= download.RetryAt)
                {
                    download.Start();
                }

                continue;
            }

            download.Watch();
            if (!download.isFinished)
            {
                continue;
            }

            download.Finish();
            var check = download.Check();
            if (check == DownloadCheck.Valid)
            {
                download.Copy();
                _progressing.RemoveAt(i--);
                _index++;
            }
            else
            {
                Failed(download, check, now);
            }
        }

        if (!isDone && _index == _downloads.Count)
        {
            onFinished?.Invoke();
            isDone = true;
        }

        position = GetDownloadSize();
        var t = now - _startTime;
        var elapsed = t - _lastTime;
        if (elapsed >= sampleTime)
        {
            speed = (position - _lastSize) / elapsed;
            onUpdate?.Invoke(position, size, speed);
            _lastTime = t;
            _lastSize = position;
        }
    }

    /// <summary>Stops every running transfer, keeping the partial files.</summary>
    public void Pause()
    {
        if (_paused)
        {
            return;
        }

        foreach (var download in _progressing)
        {
            if (!download.IsWaitingForRetry)
            {
                download.Pause();
            }
        }

        _paused = true;
    }

    /// <summary>Starts the stopped transfers again from their partial files; files waiting for a retry keep waiting.</summary>
    public void UnPause()
    {
        if (!_paused)
        {
            return;
        }

        foreach (var download in _progressing)
        {
            if (!download.IsWaitingForRetry)
            {
                download.UnPause();
            }
        }

        _paused = false;
    }

    /// <summary>Stops everything, keeping the partial files, and forgets the files and counts.</summary>
    public void Clear()
    {
        size = 0;
        position = 0;
        _lastSize = 0;
        _index = 0;
        _startTime = 0f;
        _lastTime = 0f;
        foreach (var download in _progressing)
        {
            download.Cancel(true);
        }

        _downloads.Clear();
        _progressing.Clear();
        _prepared.Clear();
    }

    /// <summary>Fires <see cref="onFinished"/> and marks the batch done.</summary>
    public void Finish()
    {
        onFinished?.Invoke();
        isDone = true;
    }

    /// <summary>Bytes fetched toward <see cref="size"/>: the size plus the bytes in the files minus their lengths.</summary>
    public long GetDownloadSize()
    {
        var len = 0L;
        var fetched = 0L;
        foreach (var download in _downloads)
        {
            fetched += download.position;
            len += download.len;
        }

        return size + fetched - len;
    }

    internal void AddDownload(string url, string filename, string targetPath, string bundleName, string hash, long len)
    {
        var temporaryFolder = Assets.TemporaryFolder;
        var temporary = SafeNames.Below(temporaryFolder, SafeNames.TemporaryName(bundleName, hash))
            ?? throw new ArgumentException("the partial download is not below the temporary folder: " + bundleName, nameof(bundleName));
        var download = new Download(url, filename, targetPath, temporary, hash, len);
        _downloads.Add(download);
        size += len;
        if (File.Exists(temporary))
        {
            size -= new FileInfo(temporary).Length;
        }
    }

    private static float Now => EngineContext.Required.Time.RealTime;

    private void Failed(Download download, DownloadCheck check, float now)
    {
        var text = Utility.Text.Format("Download Error:{0}, {1}", download.url, download.error);
        Log.Error(text);
        download.Cancel(save: check is DownloadCheck.TransferFailed or DownloadCheck.TooShort);
        download.position = check is DownloadCheck.TransferFailed or DownloadCheck.TooShort ? download.position : 0;
        download.Failures++;
        if (download.Failures >= MaxFailures)
        {
            GiveUp(text);
            return;
        }

        download.RetryAt = now + s_retryDelays[Math.Min(download.Failures, s_retryDelays.Length) - 1];
    }

    private void GiveUp(string text)
    {
        foreach (var running in _progressing)
        {
            running.Cancel(true);
        }

        error = text;
        isDone = true;
        onError?.Invoke(text);
    }
}
