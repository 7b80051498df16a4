using System.IO.Compression;
using Velmora.Engine.Core;

namespace Velmora.Engine.Content;

/// <summary>
/// The runtime's content: bundle files, built-in resources and the decoders that turn stored bytes
/// into assets. Asynchronous work reads files off the main thread and finishes on it, in the
/// routines pass of a later frame.
/// </summary>
public sealed class ContentSystem
{
    /// <summary>The file extension of scene assets; a scene's name is its file name without it.</summary>
    public const string SceneExtension = ".scene";

    /// <summary>The address prefix of built-in resources.</summary>
    public const string ResourcesPrefix = "Assets/Resources/";

    private readonly Runtime _runtime;
    private readonly List<Bundle> _open = [];

    internal ContentSystem(Runtime runtime)
    {
        _runtime = runtime;
        Decoders = new AssetDecoders();
        Resources = new BuiltInResources(this, Path.Combine(AppContext.BaseDirectory, "Resources"));
        ContentDecoders.RegisterDefaults(this, runtime);
    }

    public AssetDecoders Decoders { get; }

    public BuiltInResources Resources { get; }

    /// <summary>The bundles opened and not yet unloaded, in opening order.</summary>
    public IReadOnlyList<Bundle> OpenBundles => _open;

    /// <summary>
    /// Opens a bundle file now; null (with an error logged) when it is missing or not a bundle. The file
    /// stays open until the bundle is unloaded and assets are read from it as they load, so only the
    /// archive's directory is held in memory.
    /// </summary>
    public Bundle? OpenBundle(string path)
    {
        ZipArchive? archive = null;
        try
        {
            archive = OpenArchive(path);
            return Register(new Bundle(Path.GetFileName(path), archive, this));
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            archive?.Dispose();
            _runtime.Log.Error($"bundle '{path}' could not be opened: {ex.Message}");
            return null;
        }
    }

    /// <summary>Opens a bundle from bytes (a downloaded bundle); null when they are not a bundle.</summary>
    public Bundle? OpenBundle(byte[] bytes, string name)
    {
        try
        {
            return Register(new Bundle(name, new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read), this));
        }
        catch (InvalidDataException ex)
        {
            _runtime.Log.Error($"bundle '{name}' could not be opened: {ex.Message}");
            return null;
        }
    }

    /// <summary>Opens a bundle file over the next frames, reporting progress.</summary>
    public BundleOpenOperation OpenBundleAsync(string path)
    {
        var operation = new BundleOpenOperation(this, path);
        RunInBackground(() =>
        {
            ZipArchive? archive = null;
            string? error = null;
            try
            {
                archive = OpenArchive(path);
                operation.Progress = 0.9f;
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                error = ex.Message;
            }

            Post(() =>
            {
                if (operation.IsDone)
                {
                    archive?.Dispose();
                    return;
                }

                if (error is not null)
                {
                    _runtime.Log.Error($"bundle '{path}' could not be opened: {error}");
                    operation.Finish(null);
                    return;
                }

                operation.Finish(Register(new Bundle(Path.GetFileName(path), archive!, this)));
            });
        });
        return operation;
    }

    /// <summary>Whether an asset is a template object (templates are never freed one by one).</summary>
    public static bool IsTemplate(object? asset) => asset is SceneObject { IsTemplate: true };

    internal void Post(Action action) => _runtime.MainThread.Post(action);

    internal void RunInBackground(Action work) => _runtime.Background.Run(work);

    /// <summary>Resolves an address that a bundle or resource names but does not hold itself.</summary>
    internal object? ResolveOutside(string address, Type type)
    {
        if (address.StartsWith(ResourcesPrefix, StringComparison.Ordinal))
        {
            return Resources.Load(AssetAddress.WithoutExtension(address[ResourcesPrefix.Length..]), type);
        }

        for (var i = _open.Count - 1; i >= 0; i--)
        {
            if (_open[i].Contains(address))
            {
                return _open[i].LoadAsset(address, type);
            }
        }

        return null;
    }

    /// <summary>Unloads every open bundle, keeping the assets loaded from them, so no bundle file stays open.</summary>
    internal void CloseBundles()
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            _open[i].Unload(unloadLoadedObjects: false);
        }
    }

    internal void BundleUnloaded(Bundle bundle)
    {
        _open.Remove(bundle);
        _runtime.Scenes.ForgetSceneAssets(bundle);
    }

    /// <summary>
    /// The archive of a bundle file, read through a stream the archive owns. Others may still replace or
    /// delete the file: an update moves a new file over it, and the open bundle keeps reading the old one.
    /// </summary>
    private static ZipArchive OpenArchive(string path)
    {
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        try
        {
            return new ZipArchive(file, ZipArchiveMode.Read);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private Bundle Register(Bundle bundle)
    {
        _open.Add(bundle);
        _runtime.Scenes.AddSceneAssets(bundle);
        return bundle;
    }
}
