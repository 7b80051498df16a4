using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.TestSupport.Play.Popups;

/// <summary>
/// A player who takes every plane popup's offer: for booted-game tests that drive the play screen
/// and want the popups' rewards as the player would earn them (rewarded ads earn through the ad
/// service as <see cref="Ads.EarningAds"/> answers them, unless a test scripts them). An offer with nothing to take (its button hidden) is closed instead.
/// </summary>
internal static class PopupPlayer
{
    /// <summary>Clicks the offer button of the first open plane popup, or closes an open red packet once it may close; true when there was one.</summary>
    public static bool TakeOpenOffer()
    {
        // A red packet after a level pass: the player closes it as soon as its close button shows.
        if (UIManager.GetUI<GetMoneyTakeItWindow>() is { windowStatus: WindowStatus.Open } takeIt)
        {
            if (takeIt.IsCloseShown)
            {
                takeIt.GetButton("Btn_Close").OnPointerClicked(new());
            }

            return true;
        }

        foreach (var window in OpenPopups())
        {
            var button = window.GetButton(OfferButton(window));
            if (!button.IsActiveAndEnabled)
            {
                button = window.GetButton("Btn_Close");
            }

            button.OnPointerClicked(new());
            return true;
        }

        return false;
    }

    private static IEnumerable<PlanePopupWindow> OpenPopups()
    {
        string[] names = [nameof(StartGameTipWindow), nameof(UlockNewPlaneWindow), nameof(AddPlaneCountWindow), nameof(AutoGenerateWindow), nameof(FreeLvUpPlaneWindow), nameof(GiftPlaneWindow)];
        foreach (var name in names)
        {
            if (UIManager.GetUI(name) is PlanePopupWindow { windowStatus: WindowStatus.Open } window)
            {
                yield return window;
            }
        }
    }

    private static string OfferButton(PlanePopupWindow window) => window switch
    {
        UlockNewPlaneWindow => "Btn_Close",
        AddPlaneCountWindow { _type: AddPlaneCountType.Free } => "Btn_GetPlaneFree",
        AddPlaneCountWindow { _type: AddPlaneCountType.Reward1 } => "Btn_GetPlaneReward",
        AddPlaneCountWindow => "Btn_GetPlaneReward2",
        AutoGenerateWindow { _isFree: true } => "Btn_FreeOpen",
        AutoGenerateWindow => "Btn_RewardOpen",
        FreeLvUpPlaneWindow => "Btn_LVUp",
        _ => "Btn_RewardPlane",
    };
}
