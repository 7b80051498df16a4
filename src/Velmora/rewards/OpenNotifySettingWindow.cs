using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The notification-settings offer without a window of its own: opening it goes to the system
/// notification settings at once, as a player pressing "Btn_GoSetting" would. Main thread.
/// </summary>
public static class OpenNotifySettingWindow
{
    /// <summary>Calls the tools class's static "OpenNotify" (the system notification settings).</summary>
    public static void Open() => SDKTools.Instance.AndroidSystemTool.CallStatic("OpenNotify");
}
