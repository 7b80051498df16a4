namespace Velmora.App;

/// <summary>The simulated banner ad.</summary>
public sealed class SimulateAdBannerWindow : SimulateAdSlotWindow
{
}
