namespace Velmora.Engine.Platform;

/// <summary>How the device reaches the internet, in the platform's numbering.</summary>
public enum Reachability
{
    NotReachable = 0,
    ReachableViaCarrierData = 1,
    ReachableViaLocalAreaNetwork = 2,
}
