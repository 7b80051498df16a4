namespace Velmora.App;

/// <summary>Show and click counters of every ad kind, all 0 in a new block.</summary>
public sealed class UserAdStatistics
{
    public int SplashShowNum;
    public int SplashClickNum;
    public int BannerShowNum;
    public int BannerClickNum;
    public int NativeShowNum;
    public int NativeClickNum;
    public int HalfInterstitialShowNum;
    public int HalfInterstitialClickNum;
    public int FullScreenShowNum;
    public int FullScreenClickNum;
    public int RewardedShowNum;
    public int RewardedClickNum;
}
