namespace Velmora.App;

/// <summary>The simulated rewarded ad.</summary>
public sealed class SimulateAdRewardWindow : SimulateAdCountDownWindow
{
}
