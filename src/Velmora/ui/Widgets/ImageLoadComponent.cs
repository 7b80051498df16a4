using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;
using Velmora.Framework.Resource;

namespace Velmora.Framework.UI;

/// <summary>
/// Loads the sprite <see cref="iconName"/> of the "Temp" sprite folder onto the image of its object
/// when created, and again whenever it is enabled without a loaded sprite. The request it holds is
/// released when a newer one replaces it or the component is destroyed.
/// </summary>
public sealed class ImageLoadComponent : Component
{
    public string iconName = string.Empty;

    /// <summary>The image whose sprite was loaded; null until a load completes.</summary>
    public Image? loadImage;

    private AssetRequest? m_request;

    /// <summary>Starts the load and returns <see cref="loadImage"/> as it is now (the load completes later).</summary>
    public Image? LoadImage()
    {
        var image = SceneObject.GetComponent<Image>();
        if (image is null)
        {
            Log.Error(" Dont have Image!!!");
            return loadImage;
        }

        m_request?.Release();
        var request = Assets.LoadAssetAsync(FrameworkConstant.AssetPath.GetImageSprite("Temp", iconName), typeof(Sprite));
        m_request = request;
        request.completed += r =>
        {
            if (r != m_request || !image.IsAlive)
            {
                return;
            }

            image.Sprite = r.asset as Sprite;
            loadImage = image;
        };
        return loadImage;
    }

    protected override void OnCreate() => LoadImage();

    protected override void OnEnable()
    {
        // Creation already started a load; only an enable without a pending or finished sprite loads again.
        if ((m_request is null || m_request.isDone) && (loadImage is null || loadImage.Sprite is null))
        {
            LoadImage();
        }
    }

    protected override void OnDestroy()
    {
        m_request?.Release();
        m_request = null;
    }
}
