using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The in-app web page as the server client uses it: this build opens no page, so closing one
/// only records the request. Main thread.
/// </summary>
[MonoSingleton("[VELMORA]/XieyiMgr")]
public sealed class H5Mgr : TMonoSingleton<H5Mgr>
{
    /// <summary>Hides the open web page; none is ever open, so the request is only traced.</summary>
    public void CloseUrlInternal() => StandInTrace.Record("H5Mgr.CloseUrlInternal");

    /// <summary>Opens the play-time ranking page; this build opens no page, so the request is only traced.</summary>
    public void OpenRankTime() => StandInTrace.Record("H5Mgr.OpenRankTime");
}
