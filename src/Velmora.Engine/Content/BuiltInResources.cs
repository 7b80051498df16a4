using Velmora.Engine.Core.Templates;

namespace Velmora.Engine.Content;

/// <summary>
/// Assets shipped beside the program under its resources folder, loaded by their path below
/// "Assets/Resources/" without extension ("Preferences/Preferences_DataRecord"). A path that would
/// leave the folder is refused.
/// </summary>
public sealed class BuiltInResources : IAssetResolver
{
    private readonly ContentSystem _content;
    private readonly Dictionary<(string, Type), object> _loaded = [];

    internal BuiltInResources(ContentSystem content, string root)
    {
        _content = content;
        Root = root;
    }

    /// <summary>The folder that holds the resources.</summary>
    public string Root { get; set; }

    public bool Exists(string path) => FindFile(path) is not null;

    /// <summary>The file that holds the resource <paramref name="path"/>, for readers that open it themselves; null when there is none.</summary>
    public string? FileOf(string path) => FindFile(path);

    /// <summary>Loads a resource now; null when there is none. Object asks for the file's natural type.</summary>
    public object? Load(string path, Type? type = null)
    {
        type ??= typeof(object);
        if (_loaded.TryGetValue((path, type), out var cached))
        {
            return cached;
        }

        if (FindFile(path) is not { } file)
        {
            return null;
        }

        return Decode(path, type, file, File.ReadAllBytes(file));
    }

    public T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    /// <summary>Loads a resource over the next frames; the end-of-load notice arrives on the main thread.</summary>
    public ResourceLoadOperation LoadAsync(string path, Type? type = null)
    {
        type ??= typeof(object);
        var operation = new ResourceLoadOperation(path, type);
        if (_loaded.TryGetValue((path, type), out var cached) || FindFile(path) is not { } file)
        {
            var asset = _loaded.GetValueOrDefault((path, type));
            _content.Post(() => operation.Finish(asset));
            return operation;
        }

        _content.RunInBackground(() =>
        {
            try
            {
                var bytes = File.ReadAllBytes(file);
                _content.Post(() =>
                {
                    // A damaged resource must still end its load, with the reason, or its waiters hang.
                    var asset = AssetDecoders.DecodeOrError(() => Decode(path, type, file, bytes), out var error);
                    operation.Finish(asset, error);
                });
            }
            catch (IOException ex)
            {
                _content.Post(() => operation.Finish(null, ex.Message));
            }
        });
        return operation;
    }

    /// <summary>Frees a loaded resource that is not a template; later loads read it again.</summary>
    public void Unload(object asset)
    {
        if (asset is Core.SceneObject { IsTemplate: true })
        {
            return;
        }

        foreach (var key in _loaded.Where(p => ReferenceEquals(p.Value, asset)).Select(p => p.Key).ToList())
        {
            _loaded.Remove(key);
        }

        AssetRelease.Release(asset);
    }

    object? IAssetResolver.Resolve(string address, Type type) =>
        address.StartsWith(ContentSystem.ResourcesPrefix, StringComparison.Ordinal)
            ? Load(AssetAddress.WithoutExtension(address[ContentSystem.ResourcesPrefix.Length..]), type)
            : _content.ResolveOutside(address, type);

    private object? Decode(string path, Type type, string file, byte[] bytes)
    {
        var address = ContentSystem.ResourcesPrefix + Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/');
        var asset = _content.Decoders.Decode(new AssetSource(address, bytes, this), type);
        if (asset is not null)
        {
            _loaded[(path, type)] = asset;
        }

        return asset;
    }

    private string? FindFile(string path)
    {
        var exact = AssetAddress.ToPathBelow(Root, path);
        if (exact is null)
        {
            return null;
        }

        if (File.Exists(exact))
        {
            return exact;
        }

        var folder = Path.GetDirectoryName(exact)!;
        if (!Directory.Exists(folder))
        {
            return null;
        }

        var stem = Path.GetFileName(exact);
        foreach (var candidate in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            if (Path.GetFileNameWithoutExtension(candidate) == stem)
            {
                return candidate;
            }
        }

        return null;
    }
}
