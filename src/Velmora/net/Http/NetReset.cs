using Velmora.App;

namespace Velmora.AppComponent;

/// <summary>Puts the server client's process-wide state back to its start (test isolation).</summary>
internal static class NetReset
{
    public static void All()
    {
        HTTPNetMgr.ClearInstance();
        KorrinMgr.ClearInstance();
        NetData.ClearInstance();
        NetSettings.ResetForTests();
        YoungAgeMgr.ClearInstance();
        H5Mgr.ClearInstance();
        NetTrafficProbe.Observer = null;
    }
}
