using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Platform.Haptics;
using Velmora.Engine.Platform.Java;
using Velmora.Engine.Platform.Java.Lang;
using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Engine.Platform.Notifications;
using Velmora.Engine.Platform.Sdk;
using Velmora.Engine.Platform.Social;
using Velmora.Engine.Platform.Sharing;
using Velmora.Engine.Platform.Storage;

namespace Velmora.Engine.Platform;

/// <summary>
/// The services a phone would give the game, for a desktop: folders, preferences, device facts,
/// language, reachability, permissions, web pages, application switches, local notifications,
/// haptics, the social SDK and the Java classes of
/// the maker's SDK. A host creates one per runtime, after the runtime. Unless a member says
/// otherwise, use it from the main thread.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices(Runtime runtime, PlatformOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        options ??= new PlatformOptions();
        var log = runtime.Log;

        Paths = new StoragePaths(options.Storage);
        Preferences = new PlayerPreferences(Paths, log);
        Device = new DeviceInfo(Paths, log, options.DeviceIdSeed);
        LanguageOverride = options.Language;
        Network = new NetworkStatus(runtime.Services.TimeProvider);
        Permissions = new RuntimePermissions(runtime.MainThread);
        Urls = new UrlLauncher(options.UrlOpener ?? new DesktopUrlOpener(), log);
        WebView = new WebViewStandIn(Urls, runtime, options.WebMessageScheme);
        _runtime = runtime;
        Application = new ApplicationSettings();
        Application.QuitRequested += runtime.RequestQuit;
        Packages = new InstalledPackages(options.InstalledPackages);
        Notifications = new LocalNotifications(
            runtime.Services.TimeProvider,
            runtime.MainThread,
            runtime.PendingWork,
            log,
            options.DesktopNotifier ?? new FreedesktopNotifier(log, options.ApplicationName));
        Haptics = new HapticsDevice();
        DesktopSocial = new DesktopSocialSdk(runtime, options.Social);
        Social = DesktopSocial;
        ShareSheet = new ShareSheet(runtime.MainThread);
        Gallery = new Gallery(options.PicturesFolder ?? PicturesFolderOf(options.Storage));

        Sdks = new SdkStandIns(Paths, runtime.Services.TimeProvider, log);
        Java = new JavaRegistry();
        ClientTools = new ToolsForClientBinding(options.ClientTools, Device, log, runtime.PendingWork, Sdks.Sensors, Sdks.Umeng);
        Analytics = new ToolsForRangersBinding(Sdks.Rangers);
        Ads = new AdManagerBinding(runtime);
        MediationAds = new MediationAdBinding(Ads);
        Java.Register(ClientTools);
        Java.Register(Analytics);
        Java.Register(Ads);
        Java.Register(MediationAds);
        JsonObjectBinding.Register(Java);
        HashMapBinding.Register(Java);
        ArrayListBinding.Register(Java);
        BoxedValueBinding.Register(Java);
    }

    private readonly Runtime _runtime;

    public StoragePaths Paths { get; }

    public PlayerPreferences Preferences { get; }

    public DeviceInfo Device { get; }

    /// <summary>When set, <see cref="Language"/> reports this instead of reading the culture.</summary>
    public SystemLanguage? LanguageOverride { get; set; }

    /// <summary>The language of the user interface, read from <see cref="CultureInfo.CurrentUICulture"/> unless overridden.</summary>
    public SystemLanguage Language => LanguageOverride ?? SystemLanguages.FromCulture(CultureInfo.CurrentUICulture);

    public NetworkStatus Network { get; }

    public RuntimePermissions Permissions { get; }

    public UrlLauncher Urls { get; }

    public WebViewStandIn WebView { get; }

    /// <summary>Application switches; its quit request is wired to <see cref="Runtime.RequestQuit"/>.</summary>
    public ApplicationSettings Application { get; }

    public InstalledPackages Packages { get; }

    /// <summary>Local notifications: channels, notifications due on the wall clock, shown on the desktop or in the game.</summary>
    public LocalNotifications Notifications { get; }

    /// <summary>The device's haptics: none on a desktop; what was played is recorded.</summary>
    public HapticsDevice Haptics { get; }

    /// <summary>The social login and share SDK the game uses; <see cref="DesktopSocial"/> unless a test puts its own in place.</summary>
    public ISocialSdk Social { get; set; }

    /// <summary>The desktop social SDK with its authorisation dialog, for reading the shares and answering the dialog.</summary>
    public DesktopSocialSdk DesktopSocial { get; }
    /// <summary>The share sheet: shares are recorded and answered as scripted.</summary>
    public ShareSheet ShareSheet { get; }

    /// <summary>The photo gallery: albums are folders of the pictures folder.</summary>
    public Gallery Gallery { get; }

    /// <summary>The Java classes the game can reach; the SDK stand-ins below are registered, more may be added by name.</summary>
    public JavaRegistry Java { get; }

    /// <summary>The client-tools class, for reading what the game asked of it.</summary>
    public ToolsForClientBinding ClientTools { get; }

    /// <summary>The analytics class, for reading the calls the game made.</summary>
    public ToolsForRangersBinding Analytics { get; }

    /// <summary>The maker's ad manager, for scripting its answers and reading the calls the game made.</summary>
    public AdManagerBinding Ads { get; }

    /// <summary>The ad-mediation SDK's adapter class; it answers through <see cref="Ads"/>.</summary>
    public MediationAdBinding MediationAds { get; }

    /// <summary>The per-frame work of the stand-ins: answers that have come due go to their worker threads, the social SDK answers, the web view loads, fades and takes the back key. The runtime calls it every frame.</summary>
    public void OnFrame()
    {
        Ads.Tick();
        DesktopSocial.Tick();
        WebView.OnFrame(_runtime.Time.UnscaledDeltaTime, _runtime.Input.BackWentDown);
    }

    /// <summary>What the stand-ins draw over the game (the web view, the placeholder ads, then the social sign-in dialog). The runtime calls it in the GUI pass.</summary>
    public void OnGuiPass()
    {
        WebView.Draw(_runtime);
        Ads.DrawPlaceholders();
        DesktopSocial.DrawDialog();
    }

    /// <summary>Drops the stand-ins' answers still under way, so none reaches a later runtime. The runtime calls it when it shuts down.</summary>
    public void Shutdown()
    {
        Ads.Reset();
        DesktopSocial.Reset();
    }

    /// <summary>
    /// The analytics SDK stand-ins: each keeps what it received in memory and in its JSON-lines file
    /// under "sdk/" of the persistent data folder.
    /// </summary>
    public SdkStandIns Sdks { get; }

    // A run with its own storage root (tests, replays) keeps its pictures there too.
    private static string PicturesFolderOf(StorageSettings storage) =>
        storage.Root is { } root
            ? Path.Combine(Path.GetFullPath(root), "Pictures")
            : Gallery.DefaultPicturesFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
}
