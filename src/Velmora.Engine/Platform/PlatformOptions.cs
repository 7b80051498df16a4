using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Engine.Platform.Notifications;
using Velmora.Engine.Platform.Social;
using Velmora.Engine.Platform.Storage;

namespace Velmora.Engine.Platform;

/// <summary>Settings of <see cref="PlatformServices"/>; every unset value keeps the desktop default.</summary>
public sealed record PlatformOptions
{
    public StorageSettings Storage { get; init; } = new();

    /// <summary>The language reported instead of the one read from the user-interface culture; null reads the culture.</summary>
    public SystemLanguage? Language { get; init; }

    public ClientToolsSettings ClientTools { get; init; } = new();

    /// <summary>Package names that count as installed; none on a desktop.</summary>
    public IReadOnlyCollection<string> InstalledPackages { get; init; } = [];

    /// <summary>What opens web pages; null opens them in the desktop's browser.</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>What shows due notifications on the desktop; null uses the desktop's notification service on the session bus.</summary>
    public IDesktopNotifier? DesktopNotifier { get; init; }

    /// <summary>The sender name of the desktop notifications.</summary>
    public string ApplicationName { get; init; } = "Velmora";

    /// <summary>The profile, token and scripted answers of the desktop social SDK.</summary>
    public SocialSdkSettings Social { get; init; } = new();
    /// <summary>The web view's message scheme; null keeps <see cref="WebViewStandIn.DefaultMessageScheme"/>.</summary>
    public string? WebMessageScheme { get; init; }

    /// <summary>When set, a device id made on first use comes from this seed instead of at random (replayed runs).</summary>
    public int? DeviceIdSeed { get; init; }

    /// <summary>The folder the gallery keeps its albums in; null for the Pictures folder under the storage root when one is set, else the desktop's pictures folder.</summary>
    public string? PicturesFolder { get; init; }
}
