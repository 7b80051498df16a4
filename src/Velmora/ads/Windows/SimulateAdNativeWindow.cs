namespace Velmora.App;

/// <summary>The simulated native ad.</summary>
public sealed class SimulateAdNativeWindow : SimulateAdSlotWindow
{
}
