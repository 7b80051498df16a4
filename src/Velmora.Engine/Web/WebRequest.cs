using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Routines;
using Velmora.Engine.Core.Time;

namespace Velmora.Engine.Web;

/// <summary>
/// One request started through <see cref="WebRequests"/>. The transfer runs off the frame loop,
/// but everything a caller observes changing (<see cref="IsDone"/>, <see cref="Result"/>, the
/// response code, callbacks) changes on the main thread, in the routines pass of a later frame,
/// never inside the call that started the request. Use it from the main thread; only
/// <see cref="DownloadedBytes"/> and <see cref="DownloadProgress"/> also move between frames.
/// </summary>
public abstract partial class WebRequest : IOperation, IDisposable
{
    private readonly Runtime _runtime;
    private readonly Lock _gate = new();
    private readonly CancellationTokenSource _cancel = new();
    private CancellationTokenSource? _timeout;
    private Action<WebRequest>? _completed;
    private long _downloaded;
    private long _contentLength = -1;
    private long _ticket;
    private bool _claimed;
    private bool _cancelled;
    private bool _disposed;

    private protected WebRequest(Runtime runtime, WebRequestOptions options)
    {
        _runtime = runtime;
        Options = options;
    }

    public WebRequestOptions Options { get; }

    public string Url => Options.Url;

    public WebMethod Method => Options.Method;

    public WebBody? Body => Options.Body;

    public WebHeader? Header => Options.Header;

    /// <summary>The User-Agent the request was sent with: the service's at the time it started; null sends none.</summary>
    public string? UserAgent { get; private set; }

    /// <summary>The HTTP status of the answer; 0 while none arrived, for file addresses and for connection errors.</summary>
    public int ResponseCode { get; private protected set; }

    public bool IsDone { get; private set; }

    public WebResult Result { get; private set; } = WebResult.InProgress;

    /// <summary>Why the request failed; null while it runs and after a success.</summary>
    public string? Error { get; private set; }

    /// <summary>True when <see cref="Abort"/> or <see cref="Dispose()"/> ended the request.</summary>
    public bool IsAborted { get; private set; }

    /// <summary>Bytes of content received from the network or the file so far; read from any thread.</summary>
    public long DownloadedBytes => Interlocked.Read(ref _downloaded);

    /// <summary>The length of the content being received, when the answer states it; null otherwise.</summary>
    public long? ContentLength
    {
        get
        {
            var length = Interlocked.Read(ref _contentLength);
            return length < 0 ? null : length;
        }
    }

    /// <summary>Received bytes over the content length, 0 to 1; stays 0 while the length is unknown, and is 1 after a success.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone && Result == WebResult.Success)
            {
                return 1f;
            }

            var length = Interlocked.Read(ref _contentLength);
            return length > 0 ? Math.Clamp((float)((double)DownloadedBytes / length), 0f, 1f) : 0f;
        }
    }

    float IOperation.Progress => IsDone ? 1f : DownloadProgress;

    /// <summary>Runs once on the main thread when the request ends; added after that, it runs at once.</summary>
    public event Action<WebRequest> Completed
    {
        add
        {
            if (IsDone)
            {
                if (!_disposed)
                {
                    value(this);
                }
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    /// <summary>
    /// Stops the transfer. The request ends in a later frame as an aborted connection error, and no
    /// chunk is delivered after this call. Nothing happens once the request is done or its answer is
    /// already on its way to the main thread (a download then completes normally).
    /// </summary>
    public void Abort()
    {
        if (IsDone || !TryCancel())
        {
            return;
        }

        _runtime.MainThread.Post(static s => ((WebRequest)s!).Finish(new WebOutcome(WebResult.ConnectionError, 0, "request aborted", IsAbort: true)), this);
    }

    /// <summary>
    /// Ends the request if it still runs (as aborted, without calling the completion handlers) and
    /// frees what it received. A texture or clip already handed out stays the caller's.
    /// </summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (_disposed || !disposing)
        {
            return;
        }

        _disposed = true;
        _completed = null;
        if (!IsDone)
        {
            TryCancel();
            Finish(new WebOutcome(WebResult.ConnectionError, 0, "request disposed", IsAbort: true));
        }

        _cancel.Dispose();
    }

    /// <summary>
    /// Starts the request; called once by the service on the main thread. File addresses are read
    /// as background work of the runtime (headless: in the next frame, on the main thread); network
    /// transfers run on the thread pool. Either way the transfer counts as pending work until it has
    /// posted its outcome.
    /// </summary>
    internal void Start(string? userAgent)
    {
        UserAgent = userAgent;
        var address = WebAddress.Parse(Url);
        _ticket = _runtime.PendingWork.BeginTransfer(Url);
        if (address.Kind == WebAddressKind.Invalid)
        {
            lock (_gate)
            {
                _claimed = true;
            }

            PostFinish(WebOutcome.Connection(address.Error!));
            _runtime.PendingWork.EndTransfer(_ticket);
            return;
        }

        if (Options.Timeout is { } timeout)
        {
            StartTimeout(timeout);
        }

        var token = _cancel.Token;
        if (address.Kind == WebAddressKind.File)
        {
            // Until the read starts the transfer waits for its turn; headless that turn comes in the next frame.
            _runtime.PendingWork.WaitForFrame(_ticket, true);
            _runtime.Background.Run(() =>
            {
                _runtime.PendingWork.WaitForFrame(_ticket, false);
                TransferFile(address.FilePath!, token);
            });
        }
        else
        {
            _ = Task.Run(() => TransferAsync(address.Uri!, token), CancellationToken.None);
        }
    }

    /// <summary>This transfer's ticket in the runtime's <see cref="Core.Threading.PendingWork"/>.</summary>
    private protected long Ticket => _ticket;

    private protected Core.Threading.PendingWork PendingWork => _runtime.PendingWork;

    /// <summary>Called on the main thread when the request ends, before the completion handlers.</summary>
    private protected virtual void OnFinished()
    {
    }

    /// <summary>Posts <paramref name="action"/> to run on the main thread with <paramref name="state"/>.</summary>
    private protected void PostToMainThread(SendOrPostCallback action, object state) => _runtime.MainThread.Post(action, state);

    private protected void LogException(Exception ex) => _runtime.Log.Exception(ex);

    /// <summary>True once the main thread has ended the transfer; main thread only.</summary>
    private protected bool IsCancelled => _cancelled;

    /// <summary>
    /// Ends the transfer from the main thread unless the worker already holds the outcome. True when
    /// this call stopped it.
    /// </summary>
    private protected bool TryCancel()
    {
        lock (_gate)
        {
            if (_claimed || _cancelled)
            {
                return false;
            }

            _cancelled = true;
        }

        // Busy from here until the worker has seen the stop, even while its server holds the answer.
        _runtime.PendingWork.Stopping(_ticket);

        // Cancelled outside the lock: the transfer's cancellation callbacks may run inline here.
        _cancel.Cancel();
        return true;
    }

    /// <summary>Ends the request now on the main thread; later outcomes are ignored.</summary>
    private protected void Finish(WebOutcome outcome)
    {
        if (IsDone)
        {
            return;
        }

        _timeout?.Cancel();
        _timeout?.Dispose();
        _timeout = null;
        ResponseCode = outcome.ResponseCode;
        Result = outcome.Result;
        Error = outcome.Error;
        IsAborted = outcome.IsAbort;
        IsDone = true;
        try
        {
            OnFinished();
        }
        catch (Exception ex)
        {
            _runtime.Log.Exception(ex);
        }

        var handlers = _completed;
        _completed = null;
        if (handlers is null)
        {
            return;
        }

        try
        {
            handlers(this);
        }
        catch (Exception ex)
        {
            _runtime.Log.Exception(ex);
        }
    }

    private void PostFinish(WebOutcome outcome) =>
        _runtime.MainThread.Post(static s =>
        {
            var (request, result) = ((WebRequest, WebOutcome))s!;
            request.Finish(result);
        }, (this, outcome));

    /// <summary>Takes the outcome for the worker; false when the main thread already ended the transfer.</summary>
    private bool TryClaim()
    {
        lock (_gate)
        {
            if (_cancelled)
            {
                return false;
            }

            _claimed = true;
            return true;
        }
    }

    private void StartTimeout(TimeSpan timeout)
    {
        // Measured on the engine's real clock, so headless runs time out after a fixed number of frames.
        _timeout = new CancellationTokenSource();
        _runtime.Delays.Delay(timeout, TimeKind.Real, _timeout.Token).ContinueWith(
            static (_, s) => ((WebRequest)s!).OnTimedOut(),
            this,
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private void OnTimedOut()
    {
        if (!IsDone && TryCancel())
        {
            var seconds = Options.Timeout!.Value.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
            Finish(WebOutcome.Connection($"request timed out after {seconds} s"));
        }
    }
}
