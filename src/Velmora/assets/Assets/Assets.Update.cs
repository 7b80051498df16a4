/*
 * Advances the service's static request lists by one frame, moving requests from loading to loaded
 * to unused and unloading them there. For asset and bundle requests, an Update that returns true
 * means still busy; false moves the request on. Asset and scene failures are logged and lose one
 * reference. Loaded assets are swept for unused ones only when a flag asks for it, while scenes
 * and bundles are checked at every update. Assets come before bundles, so a bundle given back by
 * an unloaded asset can be freed in the same step.
 */
namespace Velmora.Framework.Resource;

public sealed partial class Assets
{
    /// <summary>
    /// The per-frame step: download batches, then asset requests (loading, collection, unloading,
    /// scenes loading, scenes unused), then bundle requests (queued starts, loading, unloading).
    /// </summary>
    private static void UpdateAll()
    {
        UpdateDownloaders();
        UpdateAssets();
        UpdateBundles();
    }

    private static void UpdateDownloaders()
    {
        for (var i = 0; i < s_downloaders.Count; i++)
        {
            var downloader = s_downloaders[i];
            downloader.Update();
            if (downloader.isDone)
            {
                // Stepping the index back keeps the batch that slides into this slot from being
                // skipped.
                s_downloaders.RemoveAt(i--);
            }
        }
    }

    private static void UpdateAssets()
    {
        UpdateLoadingAssets();
        if (updateUnusedAssetsNow || updateUnusedAssetsImmediate)
        {
            for (var i = 0; i < s_loadedAssets.Count; i++)
            {
                var request = s_loadedAssets[i];
                request.UpdateRequires();
                if (request.IsUnused())
                {
                    request.InLoadedList = false;
                    s_loadedAssets.RemoveAt(i--);
                    AddUnused(request);
                }
            }

            // Cleared before UpdateScenes runs, so a sweep requested by a scene unloaded in this
            // step survives until the next update.
            updateUnusedAssetsNow = false;
        }

        // Outside the flag check because failed requests also arrive here from UpdateLoadingAssets
        // and are unloaded without waiting for a sweep.
        if (s_unusedAssets.Count > 0)
        {
            foreach (var request in s_unusedAssets)
            {
                request.InUnusedList = false;
                onAssetUnloaded?.Invoke(request.url);
                // The entry is removed only if it is this very request; another request listed
                // under the same address stays.
                if (s_assetRequests.TryGetValue(request.url, out var listed) && listed == request)
                {
                    s_assetRequests.Remove(request.url);
                }

                request.Unload();
            }

            s_unusedAssets.Clear();
        }

        UpdateScenes();
    }

    /// <summary>
    /// Updates the requests that were loading when the step began; requests a completion handler
    /// loads wait for the next update.
    /// </summary>
    private static void UpdateLoadingAssets()
    {
        // Compacts in place: with A, B, C loading, if B finishes and its handler adds D, the list
        // becomes A, C, C, D, then D moves to index 2 and the last slot is cut.
        var count = s_loadingAssets.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var request = s_loadingAssets[i];
            if (request.Update())
            {
                s_loadingAssets[kept++] = request;
                continue;
            }

            // Cleared before the callback, so a handler that loads this address again can put the
            // request back in the list through AddLoading.
            request.InLoadingList = false;
            if (string.IsNullOrEmpty(request.error))
            {
                onAssetLoaded?.Invoke(request.url);
                AddLoaded(request);
                continue;
            }

            // Gives back the reference one LoadAsset call took; the request is unloaded in this
            // step only if that leaves it unused.
            request.Release();
            EngineContext.Runtime?.Log.Error(Utility.Text.Format("加载失败：{0}({1})", request.url, request.error));
            if (request.IsUnused())
            {
                AddUnused(request);
            }
        }

        // Requests added during the walk moved down behind the ones kept.
        for (var i = count; i < s_loadingAssets.Count; i++)
        {
            s_loadingAssets[kept++] = s_loadingAssets[i];
        }

        s_loadingAssets.RemoveRange(kept, s_loadingAssets.Count - kept);
    }

    private static void UpdateScenes()
    {
        for (var i = 0; i < s_loadingScenes.Count; i++)
        {
            var request = s_loadingScenes[i];
            if (request.Update())
            {
                continue;
            }

            s_loadingScenes.RemoveAt(i--);
            if (string.IsNullOrEmpty(request.error))
            {
                s_sceneRequests.Add(request);
                onAssetLoaded?.Invoke(request.url);
            }
            else
            {
                EngineContext.Runtime?.Log.Error(Utility.Text.Format("加载失败：{0}({1})", request.url, request.error));
                request.Release();
                if (request.IsUnused())
                {
                    // A failed scene that nobody holds gives its bundles back, as a failed asset does.
                    UnloadSceneRequest(request);
                }
            }
        }

        for (var i = 0; i < s_sceneRequests.Count; i++)
        {
            var request = s_sceneRequests[i];
            if (!request.IsUnused())
            {
                continue;
            }

            s_sceneRequests.RemoveAt(i--);
            UnloadSceneRequest(request);
        }
    }

    /// <summary>
    /// Shared by failed and released scenes; the sweep it requests lets assets that were in use by
    /// the scene be collected at the next update.
    /// </summary>
    private static void UnloadSceneRequest(SceneAssetAsyncRequest request)
    {
        onAssetUnloaded?.Invoke(request.url);
        request.Unload();
        if (s_runningScene == request)
        {
            // Cleared so that the next single-mode load does not release it a second time.
            s_runningScene = null;
        }

        RemoveUnusedAssets();
    }

    private static void UpdateBundles()
    {
        var max = MAX_BUNDLES_PERFRAME;
        if (max > 0 && s_toloadBundles.Count > 0 && s_loadingBundles.Count < max)
        {
            // The limit is recomputed on each pass: with a maximum of 10, 8 loading and 5 queued,
            // it goes 2, 1, 0, so two start and three stay queued.
            for (var i = 0; i < Math.Min(max - s_loadingBundles.Count, s_toloadBundles.Count); ++i)
            {
                var item = s_toloadBundles[i];
                if (item.loadState == LoadState.Init)
                {
                    item.Load();
                    s_loadingBundles.Add(item);
                    s_toloadBundles.RemoveAt(i);
                    --i;
                }
                else if (item.loadState == LoadState.Loaded)
                {
                    // Already loaded, so it leaves the queue without taking a loading slot.
                    s_toloadBundles.RemoveAt(i);
                    --i;
                }
            }
        }

        for (var i = 0; i < s_loadingBundles.Count; i++)
        {
            if (!s_loadingBundles[i].Update())
            {
                s_loadingBundles.RemoveAt(i--);
            }
        }

        foreach (var request in s_bundleRequests.Values)
        {
            // A bundle released while queued or loading is kept until it is done.
            if (request.isDone && request.IsUnused())
            {
                s_unusedBundles.Add(request);
            }
        }

        if (s_unusedBundles.Count == 0)
        {
            return;
        }

        // Unloading waits until the walk over the dictionary has ended, because it removes
        // entries; a bundle that becomes unused here is found at the next update.
        foreach (var request in s_unusedBundles)
        {
            request.Unload();
            s_bundleRequests.Remove(request.name);
        }

        s_unusedBundles.Clear();
    }
}
