using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Graphics;
using Velmora.Framework.Resource;

namespace Velmora.Framework.UI;

/// <summary>Static UI helpers: a hit test of the pointer and sprite loading onto images and sprite renderers. Main thread only.</summary>
public static class UGUITool
{
    static UGUITool() => ProcessState.Register(typeof(UGUITool), hit.Clear);

    /// <summary>The ray-cast results of the last hit test; reused.</summary>
    public static readonly List<RaycastResult> hit = [];

    /// <summary>Whether the pointer is over a UI element that takes ray casts, as the current event system sees it.</summary>
    public static bool IsHitUI()
    {
        if (EngineContext.Runtime?.FindComponent<EventSystem>() is not { } eventSystem)
        {
            return false;
        }

        hit.Clear();
        eventSystem.RaycastAll(eventSystem.Pointer.Position, hit);
        return hit.Count > 0 || eventSystem.IsPointerOverRaycastTarget();
    }

    /// <summary>Loads the "Temp" folder's sprite <paramref name="name"/> onto <paramref name="image"/> (sprite and override sprite), optionally at its native size.</summary>
    public static void SetImageSprite(Image? image, string? name, bool is_nativesize)
    {
        if (name is null)
        {
            Log.Error("set_icon Image name 不能为 null !");
            return;
        }

        if (image is null)
        {
            Log.Error("set_icon Image 不能为 null !");
            return;
        }

        var request = Assets.LoadAssetAsync(FrameworkConstant.AssetPath.GetImageSprite("Temp", name), typeof(Sprite));
        request.completed += r =>
        {
            if (r.asset is not Sprite sprite)
            {
                Log.Error("SetImageSprite 加载失败，查看资源是否存在，图片格式是否正确:" + name);
                return;
            }

            if (image.IsAlive)
            {
                image.OverrideSprite = sprite;
                image.Sprite = sprite;
                if (is_nativesize)
                {
                    image.SetNativeSize();
                }
            }
        };
    }

    /// <summary>Loads a texture from the item-template folder and shows all of it, centred, on the object's sprite renderer.</summary>
    public static void SetSpriteRender(SceneObject obj, string name)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var request = Assets.LoadAssetAsync(FrameworkConstant.AssetPath.GetUIItemPrefab(name), typeof(Texture));
        request.completed += r =>
        {
            if (!obj.IsAlive || obj.GetComponent<SpriteRenderer>() is not { } renderer)
            {
                return;
            }

            if (r.asset is not Texture texture)
            {
                Log.Error("加载图片失败：" + name);
                renderer.Sprite = null;
                return;
            }

            renderer.Sprite = new Sprite(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        };
    }
}
