using Velmora.Engine.Content;
using Velmora.Framework;

namespace Velmora.AppComponent;

/// <summary>
/// The network settings shared with the game server and the remote-configuration service: their
/// root addresses, the request-signing secret, the DES key text of the encoded request fields and
/// the remote-configuration signing text. Read from the built-in resource "Config/NetSettings";
/// the values are secrets and never go to a log. Main thread.
/// </summary>
[DataAsset]
public sealed class NetSettings
{
    static NetSettings() => ProcessState.Register(typeof(NetSettings), Reset);

    /// <summary>The resource address of the settings file.</summary>
    public const string ResourcePath = "Config/NetSettings";

    private static NetSettings? s_current;

    /// <summary>The game server's root address (scheme and authority, no path); empty when none is configured.</summary>
    public string GameServerAddress { get; set; } = string.Empty;

    /// <summary>The remote-configuration service's root address in the same form; empty when none is configured.</summary>
    public string RemoteConfigAddress { get; set; } = string.Empty;

    /// <summary>The maker's web pages' base: scheme and host ending with "/"; empty when none is configured.</summary>
    public string WebBaseAddress { get; set; } = string.Empty;

    /// <summary>The text appended to the signed query text: 32 lower-case hexadecimal characters.</summary>
    public string RequestSigningSecret { get; set; } = string.Empty;

    /// <summary>The 8 ASCII characters used as DES key and IV of the encoded request fields.</summary>
    public string DesKeyText { get; set; } = string.Empty;

    /// <summary>The remote-configuration signing text: "korrin" and 16 lower-case hexadecimal characters.</summary>
    public string RemoteConfigKey { get; set; } = string.Empty;

    /// <summary>
    /// The settings in use: the built-in resource, read on first use, or what <see cref="Use"/> set.
    /// An empty set (every request then fails) with an error logged when the resource is missing.
    /// </summary>
    public static NetSettings Current => s_current ??= Load();

    /// <summary>Puts <paramref name="settings"/> in place of the built-in ones (the desktop run's local server, tests).</summary>
    public static void Use(NetSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        s_current = settings;
    }

    /// <summary>A copy of these settings with other root addresses; null keeps an address.</summary>
    public NetSettings WithAddresses(string? gameServerAddress, string? remoteConfigAddress) => new()
    {
        GameServerAddress = gameServerAddress ?? GameServerAddress,
        RemoteConfigAddress = remoteConfigAddress ?? RemoteConfigAddress,
        WebBaseAddress = WebBaseAddress,
        RequestSigningSecret = RequestSigningSecret,
        DesKeyText = DesKeyText,
        RemoteConfigKey = RemoteConfigKey,
    };

    /// <summary>Forgets the settings in use; the next read loads the resource again.</summary>
    private static void Reset() => s_current = null;

    private static NetSettings Load()
    {
        var settings = EngineContext.Runtime?.Content.Resources.Load<NetSettings>(ResourcePath);
        if (settings is null)
        {
            Log.Error("Not Find NetSettings File.");
            return new NetSettings();
        }

        return settings;
    }
}
