using System.IO.Compression;
using Velmora.Engine.Core.Templates;

namespace Velmora.Engine.Content;

/// <summary>
/// An opened bundle: a zip archive whose entries are assets named by their full address. Assets are
/// decoded on first load and shared by later loads of the same name and type. Unloading with the
/// loaded objects also disposes the assets it produced that hold resources.
/// </summary>
public sealed class Bundle : IAssetResolver
{
    private readonly ZipArchive _archive;
    private readonly ContentSystem _content;
    private readonly Dictionary<string, ZipArchiveEntry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _byFileName = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), object> _loaded = [];
    private readonly Lock _readLock = new();

    internal Bundle(string name, ZipArchive archive, ContentSystem content)
    {
        Name = name;
        _archive = archive;
        _content = content;
        foreach (var entry in archive.Entries)
        {
            if (entry.FullName.EndsWith('/') || !AssetAddress.IsValid(entry.FullName))
            {
                // Directory entries and names that could escape are never served.
                continue;
            }

            _entries[entry.FullName] = entry;
            var fileName = AssetAddress.FileName(entry.FullName);
            AddByName(fileName, entry.FullName);
            AddByName(AssetAddress.FileNameWithoutExtension(entry.FullName), entry.FullName);
        }

        AssetNames = [.. _entries.Keys.Order(StringComparer.Ordinal)];
    }

    public string Name { get; }

    /// <summary>Every asset address in the bundle, sorted.</summary>
    public IReadOnlyList<string> AssetNames { get; }

    public bool IsUnloaded { get; private set; }

    /// <summary>Scene names (file names without ".scene") of the scene assets in the bundle.</summary>
    public IEnumerable<string> SceneNames =>
        AssetNames.Where(a => a.EndsWith(ContentSystem.SceneExtension, StringComparison.Ordinal)).Select(AssetAddress.FileNameWithoutExtension);

    /// <summary>True for a full address in the bundle, or a file name (with or without extension) that names exactly one.</summary>
    public bool Contains(string name) => Find(name) is not null;

    /// <summary>Loads the asset now; null when the bundle has no such asset.</summary>
    public object? LoadAsset(string name, Type type)
    {
        ObjectDisposedException.ThrowIf(IsUnloaded, this);
        var address = Find(name);
        if (address is null)
        {
            return null;
        }

        if (_loaded.TryGetValue((address, type), out var cached))
        {
            return cached;
        }

        var asset = _content.Decoders.Decode(new AssetSource(address, ReadBytes(address), this), type);
        if (asset is not null)
        {
            _loaded[(address, type)] = asset;
        }

        return asset;
    }

    public T? LoadAsset<T>(string name)
        where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>Loads the asset over the next frames; the bytes are read off the main thread.</summary>
    public AssetLoadOperation LoadAssetAsync(string name, Type type)
    {
        ObjectDisposedException.ThrowIf(IsUnloaded, this);
        var operation = new AssetLoadOperation(this, name, type);
        var address = Find(name);
        if (address is null || _loaded.ContainsKey((address, type)))
        {
            _content.Post(() => operation.Finish(address is null ? null : _loaded[(address, type)]));
            return operation;
        }

        _content.RunInBackground(() =>
        {
            byte[]? bytes = null;
            Exception? failure = null;
            try
            {
                bytes = ReadBytes(address);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or ObjectDisposedException)
            {
                failure = ex;
            }

            _content.Post(() =>
            {
                if (failure is not null || IsUnloaded)
                {
                    operation.Finish(null, failure?.Message);
                    return;
                }

                // A damaged asset must still end its load, with the reason, or its waiters hang.
                var asset = AssetDecoders.DecodeOrError(() => Decode(address, type, bytes!), out var error);
                operation.Finish(asset, error);
            });
        });
        return operation;
    }

    /// <summary>Closes the bundle; with <paramref name="unloadLoadedObjects"/> its disposable assets are disposed too.</summary>
    public void Unload(bool unloadLoadedObjects)
    {
        if (IsUnloaded)
        {
            return;
        }

        IsUnloaded = true;
        if (unloadLoadedObjects)
        {
            foreach (var asset in _loaded.Values)
            {
                AssetRelease.Release(asset);
            }
        }

        _loaded.Clear();
        lock (_readLock)
        {
            _archive.Dispose();
        }

        _content.BundleUnloaded(this);
    }

    /// <summary>Raw bytes of an asset, for callers that decode by themselves; null when missing.</summary>
    public byte[]? ReadAssetBytes(string name) => Find(name) is { } address ? ReadBytes(address) : null;

    object? IAssetResolver.Resolve(string address, Type type) =>
        Contains(address) ? LoadAsset(address, type) : _content.ResolveOutside(address, type);

    internal object? Decode(string address, Type type, byte[] bytes)
    {
        if (_loaded.TryGetValue((address, type), out var cached))
        {
            return cached;
        }

        var asset = _content.Decoders.Decode(new AssetSource(address, bytes, this), type);
        if (asset is not null)
        {
            _loaded[(address, type)] = asset;
        }

        return asset;
    }

    private string? Find(string name)
    {
        if (_entries.ContainsKey(name))
        {
            return name;
        }

        return _byFileName.TryGetValue(name, out var matches) && matches.Count == 1 ? matches[0] : null;
    }

    private byte[] ReadBytes(string address)
    {
        lock (_readLock)
        {
            ObjectDisposedException.ThrowIf(IsUnloaded, this);
            // The entry's size is known, so the bytes are read straight into an array of that size.
            var entry = _entries[address];
            using var stream = entry.Open();
            var bytes = new byte[entry.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
    }

    private void AddByName(string key, string address)
    {
        if (!_byFileName.TryGetValue(key, out var list))
        {
            _byFileName[key] = list = [];
        }

        if (!list.Contains(address))
        {
            list.Add(address);
        }
    }
}
