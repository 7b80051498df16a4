using System.Net.NetworkInformation;

namespace Velmora.Engine.Platform;

/// <summary>
/// Counts the operating system's network change notices (addresses and availability) for the
/// whole process. One subscription serves every runtime and holds none of them, so it is never
/// taken back; notices arrive on a system thread, hence the interlocked count.
/// </summary>
internal static class SystemNetworkChanges
{
    private static readonly Lock s_gate = new();
    private static readonly Func<int> s_read = static () => Volatile.Read(ref s_changes);
    private static int s_changes;
    private static bool s_tried;
    private static bool s_watching;

    /// <summary>The counter's reader, or null when this system gives no notices.</summary>
    public static Func<int>? TryWatch()
    {
        lock (s_gate)
        {
            if (!s_tried)
            {
                s_tried = true;
                try
                {
                    NetworkChange.NetworkAddressChanged += static (_, _) => Interlocked.Increment(ref s_changes);
                    NetworkChange.NetworkAvailabilityChanged += static (_, _) => Interlocked.Increment(ref s_changes);
                    s_watching = true;
                }
                catch (Exception ex) when (ex is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException)
                {
                    s_watching = false;
                }
            }

            return s_watching ? s_read : null;
        }
    }
}
