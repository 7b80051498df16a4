namespace Velmora.App;

/// <summary>An ad slot; the value is the slot's row id in the ad-unit table.</summary>
public enum AdSlotEnum
{
    AppId = 0,
    SplashDoudi = 1,
    OneSplash = 2,
    OneBanner = 3,
    OneNative = 4,
    OneHalfInterstitial = 5,
    OneFullScreen = 6,
    OneReward = 7,
}
