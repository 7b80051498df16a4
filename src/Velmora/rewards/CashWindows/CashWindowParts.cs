using Velmora.Engine.Core;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>What the cash windows share: the refresh event, the panel view and the close button's timer.</summary>
internal static class CashWindowParts
{
    /// <summary>Game seconds after an opening before a cash window shows its close button.</summary>
    public const float CloseButtonDelay = 2f;

    /// <summary>Queues <see cref="RefreshUseInfoDataEventArgs"/>, which every cash window on screen redraws on.</summary>
    public static void FireRefresh()
    {
        var refresh = RefreshUseInfoDataEventArgs.Create();
        AppBoot.Event.Fire(refresh.Id, refresh);
    }

    /// <summary>The view animation of the window's <c>Go_Panel</c>.</summary>
    public static ViewTransition? PanelView(UIWindowBase window) => window.GetGameObject("Go_Panel").GetComponent<ViewTransition>();

    /// <summary>Shows <paramref name="button"/> <paramref name="delay"/> s later on the game clock; returns the timer.</summary>
    public static int ShowLater(SceneObject button, float delay) =>
        AppBoot.Timer.Post2Scale(
            _ =>
            {
                if (button.IsAlive)
                {
                    button.SetActive(true);
                }
            },
            delay);

    /// <summary>Stops a timer of <see cref="ShowLater"/>; -1 is none.</summary>
    public static void Cancel(ref int timer)
    {
        if (timer != -1)
        {
            AppBoot.Timer.Cancel(timer);
            timer = -1;
        }
    }

    /// <summary>Closes <paramref name="window"/> through the window manager with its exit animation.</summary>
    public static void CloseWindow(UIWindowBase window) => UIManager.CloseUIWindow(window, true, null, UISystemEvent.s_noParams);
}
