using Velmora.Framework.UI;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The window queue: one process-wide first-in-first-out list of window requests for popups that
/// must not overlap. Joining only queues and announces (<see cref="JoinInUIQueueEventArgs"/>); the
/// play procedure decides when <see cref="OpenNextWindow"/> runs (on a join while no
/// <c>AddPlaneCountWindow</c> is open, and after each one closes). Main thread only.
/// </summary>
public static class UIManagerExtension
{
    static UIManagerExtension() => ProcessState.Register(typeof(UIManagerExtension), Reset);

    private static readonly Queue<UIData> s_uidatas = new();

    /// <summary>The queued requests, oldest first; created empty on first use and never cleared by the game.</summary>
    public static Queue<UIData> uidatas => s_uidatas;

    /// <summary>Appends a request for <paramref name="uiWindowName"/> and fires <see cref="JoinInUIQueueEventArgs"/>; the window is not opened here.</summary>
    public static void JoinInUIQueue(this UIManager? uiManager, string uiWindowName, UICallBack? callback, params object[]? objs)
    {
        ArgumentNullException.ThrowIfNull(uiWindowName);
        s_uidatas.Enqueue(new UIData(uiWindowName, callback, objs));
        AppBoot.Event.Fire(JoinInUIQueueEventArgs.Sender, JoinInUIQueueEventArgs.Create());
    }

    /// <summary>Removes the oldest request and opens it (asynchronously on a first open); an empty queue does nothing.</summary>
    public static void OpenNextWindow(this UIManager? uiManager)
    {
        if (s_uidatas.TryDequeue(out var data))
        {
            UIManager.OpenUIWindow(data.uiWindowName, data.callback, data.objs);
        }
    }

    /// <summary>Empties the queue.</summary>
    private static void Reset() => s_uidatas.Clear();
}
