namespace Velmora.App;

/// <summary>The simulated half-screen interstitial ad.</summary>
public sealed class SimulateAdHalfinterstitalWindow : SimulateAdCountDownWindow
{
}
