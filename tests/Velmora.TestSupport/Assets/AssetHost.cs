using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Storage;
using Velmora.Framework;

namespace Velmora.TestSupport.Assets;

/// <summary>
/// A headless engine linked to the asset service for one test, without the rest of the game.
/// The system's statics are reset on creation and on dispose. A storage root shared by two hosts
/// carries the update folder, the partial downloads and the preferences from one run to the next.
/// </summary>
internal sealed class AssetHost : IDisposable
{
    public AssetHost(string? storageRoot = null, HeadlessHostOptions? options = null)
    {
        ProcessState.ResetAll();
        options ??= new HeadlessHostOptions();
        Host = storageRoot is null
            ? new HeadlessHost(options)
            : new HeadlessHost(options with
            {
                Platform = new PlatformOptions { Storage = new StorageSettings { Root = storageRoot }, UrlOpener = new RecordingUrlOpener() },
            });
        Capture = new LogCapture(Host.Runtime);
        EngineContext.Runtime = Host.Runtime;
        Log.EnableLog(Log.LogFilter.logError);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public LogCapture Capture { get; }

    /// <summary>Error-level lines of the engine log, in order.</summary>
    public IReadOnlyList<string> Errors => [.. Capture.Entries.Where(e => e.Kind >= LogKind.Error).Select(e => e.Message)];

    /// <summary>The shipped bundle folder.</summary>
    public string ShippedFolder => ShippedContent.BundleFolder(Runtime);

    /// <summary>The update folder the service uses by default.</summary>
    public string UpdateFolder => Path.Combine(Runtime.Platform.Paths.PersistentDataPath, "Bundles");

    public PlayerPreferences Preferences => Runtime.Platform.Preferences;

    /// <summary>Writes the set's bundles and its manifest into the shipped folder.</summary>
    public AssetHost Ship(BundleSet set, string version = "1.0.0")
    {
        set.WriteBundles(ShippedFolder);
        ShippedContent.WriteManifest(Runtime, set.Manifest(version));
        return this;
    }

    /// <summary>Initialises the service and steps until it answered; returns its answer (null on success).</summary>
    public string? Start()
    {
        var answered = false;
        string? answer = null;
        Velmora.Framework.Resource.Assets.Initialize(error =>
        {
            answered = true;
            answer = error;
        });
        ShippedContent.Settle(Host);
        Host.StepUntil(() => answered, 10);
        return answer;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            ProcessState.ResetAll();
        }
    }
}
