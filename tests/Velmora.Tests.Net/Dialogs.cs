using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.Tests.Net;

/// <summary>The reconnect dialogs as a player sees them (other message boxes of the start-up are left alone).</summary>
internal static class Dialogs
{
    /// <summary>The reconnect dialogs on screen.</summary>
    public static int Showing => Reconnects().Count;

    /// <summary>Presses the one button of the oldest reconnect dialog on screen.</summary>
    public static void PressReconnect() =>
        UIGroupInstances.Part<Button>(Reconnects()[0].Instance!, "root/Buttons/Ok").Clicked.Invoke();

    private static List<MessageBox> Reconnects() =>
        [.. MessageBox.Showed.Where(box => UIGroupInstances.Part<TextGraphic>(box.Instance!, "root/Content/Text").Text == Velmora.AppComponent.HTTPNetMgr.ReconnectContent)];
}
