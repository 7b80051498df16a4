using Velmora.Engine.Audio;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Content;

/// <summary>Frees what a decoded asset holds, for the asset kinds that hold something.</summary>
internal static class AssetRelease
{
    public static void Release(object asset)
    {
        switch (asset)
        {
            case Texture texture:
                texture.Release();
                break;
            case Sprite sprite:
                // A sprite decoded from an image file is the only user of its texture.
                sprite.Texture.Release();
                break;
            case AudioClip clip:
                clip.Release();
                break;
            case IDisposable disposable:
                disposable.Dispose();
                break;
        }
    }
}
