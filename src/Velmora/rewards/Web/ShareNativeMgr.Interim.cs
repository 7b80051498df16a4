using Velmora.Framework;

namespace Velmora.App;

/// <summary>The screenshot share as the rank page uses it: this build records the request.</summary>
public sealed partial class ShareNativeMgr
{
    public static ShareNativeMgr Instance { get; } = new();

    /// <summary>The whole-screen screenshot share with an optional screenshot-done action and share-result callback.</summary>
    public void ShareCurrentScreenshot(Action? screenDone, Action<string, string>? shareResult) =>
        StandInTrace.Record("ShareNativeMgr.ShareCurrentScreenshot");
}
