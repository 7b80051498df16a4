using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform.Storage;

namespace Velmora.TestSupport.Assets;

/// <summary>
/// The system kit for the asset service alone, without the rest of the game. A storage root shared by
/// two hosts carries the update folder, the partial downloads and the preferences from one run to the next.
/// </summary>
internal sealed class AssetHost : IDisposable
{
    private readonly SystemHost _system;

    public AssetHost(string? storageRoot = null, HeadlessHostOptions? options = null)
    {
        _system = new SystemHost(new SystemHostOptions { Host = options ?? new HeadlessHostOptions(), StorageRoot = storageRoot });
    }

    public HeadlessHost Host => _system.Host;

    public Runtime Runtime => _system.Runtime;

    public LogCapture Capture => _system.Capture;

    /// <summary>Error-level lines of the engine log, in order.</summary>
    public IReadOnlyList<string> Errors => _system.LoggedErrors;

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

    public void Dispose() => _system.Dispose();
}
