namespace Velmora.App;

/// <summary>The simulated full-screen interstitial ad.</summary>
public sealed class SimulateAdFullscreenWindow : SimulateAdCountDownWindow
{
}
