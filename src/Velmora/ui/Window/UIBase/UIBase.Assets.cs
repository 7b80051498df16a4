using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;
using Velmora.Framework.Resource;

namespace Velmora.Framework.UI;

public partial class UIBase
{
    /// <summary>The asset requests cached by path; released by <see cref="Dispose"/>.</summary>
    public Dictionary<string, AssetRequest> cachedAssets = new(StringComparer.Ordinal);

    public Dictionary<string, AssetCachedState> cachedAssetSuccessChecker = new(StringComparer.Ordinal);

    public Dictionary<string, Type> cachedAssetsType = new(StringComparer.Ordinal);

    /// <summary>The model views this object made; disposed by <see cref="Dispose"/>.</summary>
    public List<UIModelShowTool.UIModelShowData> modelList = [];

    /// <summary>The sprite request each image waits on or shows, released when replaced or disposed.</summary>
    private readonly Dictionary<Image, AssetRequest> m_spriteRequests = [];

    /// <summary>
    /// Caches the asset at <paramref name="fullName"/> and tells <paramref name="loadDone"/> whether
    /// it loaded: at once for a path already loaded or failed, when the running load ends for a path
    /// still loading, and when the new load ends otherwise (a failure is logged
    /// "load done, async load fail"). Returns the cached request.
    /// </summary>
    public AssetRequest CacheOneAsset(string fullName, Type type, Action<string, bool>? loadDone)
    {
        cachedAssetsType[fullName] = type;
        if (cachedAssets.TryGetValue(fullName, out var cached))
        {
            switch (GetCachedAssetState(fullName))
            {
                case AssetCachedState.Loading:
                    cached.completed += r => loadDone?.Invoke(fullName, GetCachedAssetState(fullName) == AssetCachedState.LoadSuccess);
                    break;
                default:
                    loadDone?.Invoke(fullName, GetCachedAssetState(fullName) == AssetCachedState.LoadSuccess);
                    break;
            }

            return cached;
        }

        var request = Assets.LoadAssetAsync(fullName, type);
        cachedAssets.Add(fullName, request);
        cachedAssetSuccessChecker[fullName] = AssetCachedState.Loading;
        request.completed += r =>
        {
            if (!cachedAssets.TryGetValue(fullName, out var current) || current != r)
            {
                // Released by a dispose while it was loading.
                return;
            }

            if (r.asset is not null)
            {
                cachedAssetSuccessChecker[fullName] = AssetCachedState.LoadSuccess;
                loadDone?.Invoke(fullName, true);
            }
            else
            {
                cachedAssetSuccessChecker[fullName] = AssetCachedState.LoadFail;
                Log.Error("load done, async load fail");
                loadDone?.Invoke(fullName, false);
            }
        };
        return request;
    }

    /// <summary>The cached request of the path, or null.</summary>
    public AssetRequest? GetCachedAsset(string fullName) => cachedAssets.GetValueOrDefault(fullName);

    public AssetCachedState GetCachedAssetState(string fullName) => cachedAssetSuccessChecker.GetValueOrDefault(fullName, AssetCachedState.NotLoad);

    /// <summary>Loads a sprite over the next frames; on arrival every image shows it (none when the asset is not a sprite).</summary>
    public void SetImageSprite(Image[] willSetImageArray, string assetFullPath) => SetSprites(willSetImageArray, Assets.LoadAssetAsync(assetFullPath, typeof(Sprite)));

    /// <summary>The same with a synchronous load; the images still change in the completion, at the service's next update.</summary>
    public void SetImageSpriteSync(Image[] willSetImageArray, string assetFullPath) => SetSprites(willSetImageArray, Assets.LoadAsset(assetFullPath, typeof(Sprite)));

    /// <summary>
    /// Shows a model view of the pooled template <paramref name="modelName"/> in the raw image bound
    /// under <paramref name="rawimageName"/> and returns it. A template the UI pool group lacks is
    /// loaded from the model-view folder and pooled when it arrives; null comes back at once then.
    /// </summary>
    public UIModelShowTool.UIModelShowData? SetRawImageByModelShowCamera(
        string rawimageName,
        string modelName,
        string? layerName,
        bool? orthographic = null,
        float? orthographicSize = null,
        Color? backgroundColor = null,
        Vector3? localPosition = null,
        Vector3? localScale = null,
        Vector3? eulerAngles = null,
        Vector3? texSize = null,
        float? nearClippingPlane = null,
        float? farClippingPlane = null)
    {
        if (UIManager.UIPoolGroup.HasPrefabPool(modelName))
        {
            var data = CreateModelShow(modelName, layerName, orthographic, orthographicSize, backgroundColor, localPosition, localScale, eulerAngles, texSize, nearClippingPlane, farClippingPlane);
            if (data is not null)
            {
                GetRawImage(rawimageName).Texture = data.renderTexture;
            }

            return data;
        }

        PoolWhenLoaded(FrameworkConstant.AssetPath.GetUIModelShow(modelName));
        return null;
    }

    /// <summary>Makes a model view with the model-view tool's settings and keeps it in <see cref="modelList"/>; null (logged) when the template is not pooled.</summary>
    public UIModelShowTool.UIModelShowData? CreateModelShow(
        string modelName,
        string? layerName,
        bool? orthographic = null,
        float? orthographicSize = null,
        Color? backgroundColor = null,
        Vector3? localPosition = null,
        Vector3? localScale = null,
        Vector3? eulerAngles = null,
        Vector3? texSize = null,
        float? nearClippingPlane = null,
        float? farClippingPlane = null)
    {
        var data = UIModelShowTool.CreateModelData(
            modelName, layerName, orthographic, orthographicSize, backgroundColor, localPosition, eulerAngles, localScale, texSize, nearClippingPlane, farClippingPlane);
        if (data is not null)
        {
            modelList.Add(data);
        }

        return data;
    }

    /// <summary>Forgets and disposes one of this object's model views.</summary>
    public void RemoveModelShowCamera(UIModelShowTool.UIModelShowData data)
    {
        if (modelList.Remove(data))
        {
            UIModelShowTool.DisposeModelShow(data);
        }
    }

    private void SetSprites(Image[] images, AssetRequest request)
    {
        // Each image holds one reference of the request it shows or waits on.
        for (var i = 1; i < images.Length; i++)
        {
            request.Retain();
        }

        if (images.Length == 0)
        {
            request.Release();
            return;
        }

        foreach (var image in images)
        {
            if (m_spriteRequests.Remove(image, out var previous))
            {
                previous.Release();
            }

            m_spriteRequests.Add(image, request);
        }

        request.completed += r =>
        {
            var sprite = r.asset as Sprite;
            foreach (var image in images)
            {
                // A later request for the image, or the window's dispose, has replaced this one.
                if (image.IsAlive && m_spriteRequests.TryGetValue(image, out var current) && current == r)
                {
                    image.Sprite = sprite;
                }
            }
        };
    }

    private void DisposeModelShows()
    {
        foreach (var data in modelList)
        {
            UIModelShowTool.DisposeModelShow(data);
        }

        modelList.Clear();
    }

    private void ReleaseCachedAssets()
    {
        foreach (var request in cachedAssets.Values)
        {
            request.Release();
        }

        cachedAssets.Clear();
        cachedAssetSuccessChecker.Clear();
        cachedAssetsType.Clear();
        foreach (var request in m_spriteRequests.Values)
        {
            request.Release();
        }

        m_spriteRequests.Clear();
    }
}
