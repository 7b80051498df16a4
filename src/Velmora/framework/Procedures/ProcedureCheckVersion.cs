using Velmora.Engine.Platform;
using Velmora.Framework;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;
using Velmora.Framework.Resource;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The version check: with the boot object's check on, opens the version window (which closes the
/// logo window once it is in), fetches the patch server's manifest and downloads the start-up
/// patches, asking first on mobile data; every failure asks to retry or quit (or, for a failed
/// manifest with <c>noUpdateCanPlay</c>, to go on without the update). With the check off it
/// passes straight on to the hot-fix step in the frame it was entered.
/// </summary>
public sealed class ProcedureCheckVersion : ProcedureBase
{
    public const string FetchingText = "正在获取版本信息...";
    public const string NetworkErrorText = "网络错误";
    public const string ProgressFormat = "下载中...{0}/{1}, 速度：{2}";
    public const string DoneText = "更新完成";

    private CheckVersionWindow? m_cvWindow;
    private NetworkMonitor? m_monitor;
    private Action<Reachability>? m_reachabilityHandler;
    private Action<long, long, float>? m_progressHandler;
    private Action? m_completeHandler;
    private Action<string>? m_errorHandler;

    /// <summary>The version window, or null when the check is off or the window is not open.</summary>
    public CheckVersionWindow? VersionWindow => m_cvWindow;

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_monitor = NetworkMonitor.Instance;
        if (m_monitor is not null)
        {
            m_monitor.onReachabilityChanged += m_reachabilityHandler ??= OnReachablityChanged;
        }

        if (!AppBoot.Instance!.NeedCheckVersion)
        {
            m_cvWindow = null;
            ChangeState<ProcedureHotFix>(procedureOwner);
            return;
        }

        if (UIManager.CreateUIWindow<CheckVersionWindow>() is { } request)
        {
            request.completed += _ => OnVersionWindowCreated();
        }
        else
        {
            // The template was pooled already, so the hidden instance exists now.
            OnVersionWindowCreated();
        }
    }

    protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        if (m_monitor is not null && m_reachabilityHandler is not null)
        {
            m_monitor.onReachabilityChanged -= m_reachabilityHandler;
        }

        m_monitor = null;
        base.OnLeave(procedureOwner, isShutdown);
    }

    /// <summary>Asks for the server's manifest, or, without a network, asks to retry or quit.</summary>
    public void StartUpdate()
    {
        m_cvWindow?.SetMessageString(FetchingText);
        if (EngineContext.Required.Platform.Network.Reachability == Reachability.NotReachable)
        {
            StartupBoxes.ShowOrQuit(StartupBoxes.NoNetwork, StartupBoxes.Retry, StartUpdate);
            return;
        }

        Assets.DownloadVersions(OnVersionsDownloaded);
    }

    /// <summary>Everything is in place: full bar, the version in force, "更新完成", then the hot-fix step.</summary>
    public void OnComplete()
    {
        if (m_cvWindow is not null)
        {
            m_cvWindow.SetProgressValue(1f);
            m_cvWindow.SetVersionString(Assets.currentVersions?.ver);
            m_cvWindow.SetMessageString(DoneText);
        }

        GoToNextProcedure();
    }

    public void OnReachablityChanged(Reachability reachability)
    {
        if (reachability == Reachability.NotReachable && m_cvWindow is not null)
        {
            m_cvWindow.SetMessageString(NetworkErrorText);
        }
    }

    public void GoToNextProcedure()
    {
        if (ReferenceEquals(m_ProcedureOwner.CurrentState, this))
        {
            ChangeState<ProcedureHotFix>(m_ProcedureOwner);
        }
    }

    public void Quit() => StartupBoxes.QuitApplication();

    /// <summary>Does nothing; the downloader reports through the progress handler.</summary>
    public void OnMessage(string msg)
    {
    }

    /// <summary>Does nothing; the downloader reports through the progress handler.</summary>
    public void OnProgress(float progress)
    {
    }

    private void OnVersionWindowCreated()
    {
        m_cvWindow = UIManager.OpenUIWindow<CheckVersionWindow>((_, _) => AppPlayMgr.Instance.CloseProcedureSplashWindow());
        m_cvWindow?.SetVersionString(Assets.currentVersions?.ver);
        StartUpdate();
    }

    private void OnVersionsDownloaded(string? error)
    {
        if (string.IsNullOrEmpty(error))
        {
            StartDownload();
            return;
        }

        var canPlay = AppBoot.Instance!.noUpdateCanPlay;
        StartupBoxes.Show(Utility.Text.Format(StartupBoxes.VersionFailedFormat, error), StartupBoxes.Retry, canPlay ? StartupBoxes.EnterAnyway : StartupBoxes.Quit, ok =>
        {
            if (ok)
            {
                StartUpdate();
            }
            else if (canPlay)
            {
                GoToNextProcedure();
            }
            else
            {
                Quit();
            }
        });
    }

    /// <summary>Builds the start-up patches' batch; nothing new completes at once, mobile data asks first.</summary>
    private void StartDownload()
    {
        if (!Assets.DownloadAll(Assets.patches4Init ?? [], out var handler) || handler is null)
        {
            OnComplete();
            return;
        }

        if (EngineContext.Required.Platform.Network.Reachability != Reachability.ReachableViaCarrierData)
        {
            StartDownloader(handler);
            return;
        }

        var size = Downloader.GetDisplaySize(handler.size);
        StartupBoxes.ShowOrQuit(Utility.Text.Format(StartupBoxes.PatchSizeFormat, size), StartupBoxes.Download, () => StartDownloader(handler));
    }

    private void StartDownloader(Downloader handler)
    {
        handler.onUpdate += m_progressHandler ??= OnDownloadProgress;
        handler.onFinished += m_completeHandler ??= OnComplete;
        handler.onError += m_errorHandler ??= OnDownloadError;
        handler.Start();
    }

    private void OnDownloadProgress(long progress, long size, float speed)
    {
        if (m_cvWindow is null)
        {
            return;
        }

        m_cvWindow.SetMessageString(Utility.Text.Format(ProgressFormat, Downloader.GetDisplaySize(progress), Downloader.GetDisplaySize(size), Downloader.GetDisplaySpeed(speed)));
        m_cvWindow.SetProgressValue(size > 0 ? (float)progress / size : 0f);
    }

    /// <summary>The batch gave up (it has stopped and left the service's list): retry with a new batch, or quit.</summary>
    private void OnDownloadError(string error) =>
        StartupBoxes.ShowOrQuit(Utility.Text.Format(StartupBoxes.DownloadFailedFormat, error), StartupBoxes.Retry, StartDownload);
}
