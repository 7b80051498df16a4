using Velmora.Framework;

namespace Velmora.AppComponent;

/// <summary>
/// Test seam: told of every request the server client sends and every answer it receives, by
/// family name (the remote-configuration items by item key), on the main thread. No values, no addresses.
/// </summary>
internal static class NetTrafficProbe
{
    static NetTrafficProbe() => ProcessState.Register(typeof(NetTrafficProbe), static () => Observer = null);

    /// <summary>Called with (name, true) when a request is sent and (name, false) when its transfer ends.</summary>
    public static Action<string, bool>? Observer { get; set; }

    public static void Sent(string name) => Observer?.Invoke(name, true);

    public static void Ended(string name) => Observer?.Invoke(name, false);
}
