using Velmora.Engine.Content;

namespace Velmora.Framework.Resource;

/// <summary>
/// Stand-in of the asset service until the asset-bundle work lands its real service in
/// src/Velmora/assets (which replaces this folder). It keeps the service's surface: the static
/// settings the boot object fills, <see cref="Initialize"/> (success, or the failure a test
/// chooses), and loads by address with the <see cref="AssetRequest"/> contract. Addresses resolve
/// to the built-in resources ("Assets/Resources/..."), the engine's open bundles (newest first)
/// or assets registered with <see cref="Register"/>; completions run at the service's next update.
/// Scenes load by path through the engine's scene loader (<see cref="LoadSceneAsync"/>).
/// Main thread only.
/// </summary>
[MonoSingleton("[VELMORA]/ResRoot/Assets")]
public sealed class Assets : TMonoSingleton<Assets>
{
    private static readonly Dictionary<string, AssetRequest> s_assetRequests = new(StringComparer.Ordinal);
    private static readonly List<AssetRequest> s_loadingAssets = [];
    private static readonly List<AssetRequest> s_completing = [];
    private static readonly Dictionary<string, object> s_registered = new(StringComparer.Ordinal);
    private static readonly List<SceneAssetAsyncRequest> s_loadingScenes = [];

    public static bool updateAll { get; set; }

    /// <summary>Base address of the patch server, ending with "/".</summary>
    public static string? downloadURL { get; set; }

    public static VerifyBy verifyBy { get; set; } = VerifyBy.CRC;

    public static string[]? searchPaths { get; set; }

    public static string[]? patches4Init { get; set; }

    /// <summary>The error the stand-in's <see cref="Initialize"/> reports; null or empty succeeds.</summary>
    internal static string? InitializeError { get; set; }

    /// <summary>
    /// Starts the service: creates its scene object so that it receives the per-frame update, then
    /// calls <paramref name="completed"/> once, with null on success or the error text.
    /// </summary>
    public static void Initialize(Action<string?> completed)
    {
        _ = Instance;
        completed(string.IsNullOrEmpty(InitializeError) ? null : InitializeError);
    }

    /// <summary>Loads the asset at <paramref name="path"/>; the request is retained once and completes at the next update.</summary>
    public static AssetRequest LoadAssetAsync(string path, Type type) => LoadAsset(path, type, async: true);

    /// <summary>As <see cref="LoadAssetAsync"/>, with the request's asset set on return; its completion still runs at the next update.</summary>
    public static AssetRequest LoadAsset(string path, Type type) => LoadAsset(path, type, async: false);

    /// <summary>
    /// Starts loading the scene at <paramref name="path"/> (its file name is the scene's name, which
    /// an open bundle or a registered builder provides) through the engine; the request is retained
    /// once and completes at the service's update after the engine's operation is done.
    /// </summary>
    public static SceneAssetAsyncRequest LoadSceneAsync(string path, bool additive)
    {
        var request = new SceneAssetAsyncRequest(path, additive) { name = path };
        request.loadState = LoadState.Loading;
        request.Operation = EngineContext.Required.Scenes.LoadAsync(request.sceneName, request.loadSceneMode);
        request.Retain();
        s_loadingScenes.Add(request);
        return request;
    }

    /// <summary>Gives back one reference of a scene request; the last one unloads an additive scene that is loaded.</summary>
    public static void UnloadScene(SceneAssetRequest request)
    {
        request.Release();
        if (!request.IsUnused())
        {
            return;
        }

        request.loadState = LoadState.Unload;
        var scenes = EngineContext.Required.Scenes;
        if (request.loadSceneMode == Engine.Core.Scenes.SceneLoadMode.Additive && scenes.GetLoaded(request.sceneName) is { } scene)
        {
            scenes.UnloadAsync(scene);
        }
    }

    /// <summary>Serves <paramref name="asset"/> at <paramref name="address"/> (tests and the data stand-ins).</summary>
    internal static void Register(string address, object asset) => s_registered[address] = asset;

    /// <summary>Forgets every request and registered asset (test isolation).</summary>
    internal static void ResetForTests()
    {
        s_assetRequests.Clear();
        s_loadingAssets.Clear();
        s_completing.Clear();
        s_registered.Clear();
        s_loadingScenes.Clear();
        InitializeError = null;
        updateAll = false;
        downloadURL = null;
        verifyBy = VerifyBy.CRC;
        searchPaths = null;
        patches4Init = null;
    }

    protected override void OnFrame()
    {
        if (s_loadingScenes.Count > 0)
        {
            UpdateScenes();
        }

        if (s_loadingAssets.Count == 0)
        {
            return;
        }

        // Requests loaded by a completion handler wait for the next update.
        s_completing.AddRange(s_loadingAssets);
        s_loadingAssets.Clear();
        foreach (var request in s_completing)
        {
            if (!request.isDone)
            {
                request.loadState = LoadState.Loaded;
            }

            request.Complete();
            if (!string.IsNullOrEmpty(request.error))
            {
                Runtime.Log.Error(Utility.Text.Format("加载失败：{0}({1})", request.url, request.error));
                request.Release();
            }
        }

        s_completing.Clear();
    }

    private void UpdateScenes()
    {
        for (var i = 0; i < s_loadingScenes.Count; i++)
        {
            var request = s_loadingScenes[i];
            if (request.Operation is { IsDone: false })
            {
                continue;
            }

            s_loadingScenes.RemoveAt(i--);
            request.error = request.Operation?.Error;
            request.loadState = LoadState.Loaded;
            request.Complete();
            if (!string.IsNullOrEmpty(request.error))
            {
                Runtime.Log.Error(Utility.Text.Format("加载失败：{0}({1})", request.url, request.error));
                request.Release();
            }
        }
    }

    private static AssetRequest LoadAsset(string path, Type type, bool async)
    {
        if (s_assetRequests.TryGetValue(path, out var existing))
        {
            existing.Retain();
            if (!s_loadingAssets.Contains(existing))
            {
                s_loadingAssets.Add(existing);
            }

            return existing;
        }

        var request = new AssetRequest { name = path, url = path, assetType = type };
        s_assetRequests.Add(path, request);
        s_loadingAssets.Add(request);
        request.loadState = LoadState.Loading;
        request.asset = Resolve(path, type);
        if (request.asset is null)
        {
            request.error = "error! file not exist:" + path;
        }
        else if (request.asset is TextAsset textAsset)
        {
            request.text = textAsset.Text;
            request.bytes = textAsset.Bytes;
        }

        if (!async)
        {
            request.loadState = LoadState.Loaded;
        }

        request.Retain();
        return request;
    }

    private static object? Resolve(string path, Type type)
    {
        if (s_registered.TryGetValue(path, out var registered))
        {
            return registered;
        }

        var content = EngineContext.Required.Content;
        if (path.StartsWith(ContentSystem.ResourcesPrefix, StringComparison.Ordinal))
        {
            return content.Resources.Load(AssetAddress.WithoutExtension(path[ContentSystem.ResourcesPrefix.Length..]), type);
        }

        var bundles = content.OpenBundles;
        for (var i = bundles.Count - 1; i >= 0; i--)
        {
            if (!bundles[i].IsUnloaded && bundles[i].Contains(path))
            {
                return bundles[i].LoadAsset(path, type);
            }
        }

        return null;
    }
}
