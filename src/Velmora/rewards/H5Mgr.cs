using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The in-app web page as far as the server client needs it until the web-page work lands: no page
/// is ever open yet, so closing one only records the request. Main thread.
/// </summary>
[MonoSingleton("[VELMORA]/XieyiMgr")]
public sealed class H5Mgr : TMonoSingleton<H5Mgr>
{
    /// <summary>Hides the open web page; none is open yet.</summary>
    public void CloseUrlInternal() => StandInTrace.Record("H5Mgr.CloseUrlInternal");
}
