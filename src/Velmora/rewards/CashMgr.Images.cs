using System.Collections;
using System.Numerics;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.Web;
using Velmora.Framework;
using Velmora.Framework.Resource;

namespace Velmora.App;

public sealed partial class CashMgr
{
    /// <summary>The largest picture <see cref="LoadImage_Sprite"/> accepts, in bytes.</summary>
    public const long MaxImageBytes = 2L * 1024 * 1024;

    /// <summary>How long, in real seconds, a picture download may take.</summary>
    public static readonly TimeSpan ImageTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// A routine for the caller to start: downloads the picture at <paramref name="url"/> and makes it
    /// the sprite of <paramref name="image"/> (the whole texture, pivot at the bottom-left), then runs
    /// <paramref name="action"/>. Only https addresses, and http on this machine, are fetched; a
    /// refused address, a failed download, one larger than <see cref="MaxImageBytes"/> or slower than
    /// <see cref="ImageTimeout"/>, or a file that is no picture keeps the image's sprite as it was and
    /// skips the action. The downloaded texture then belongs to the image's sprite.
    /// </summary>
    public IEnumerator LoadImage_Sprite(string? url, Action? action, Image? image)
    {
        if (image is null || !WebAddressRules.IsAllowedRemote(url))
        {
            yield break;
        }

        using var request = EngineContext.Required.Web.FetchTexture(new WebRequestOptions(url!) { Timeout = ImageTimeout });
        while (!request.IsDone)
        {
            if (request.DownloadedBytes > MaxImageBytes || request.ContentLength > MaxImageBytes)
            {
                request.Abort();
                yield break;
            }

            yield return null;
        }

        if (request.Result != WebResult.Success || request.Texture is not { } texture)
        {
            yield break;
        }

        if (request.DownloadedBytes > MaxImageBytes || !image.IsAlive)
        {
            texture.Release();
            yield break;
        }

        image.Sprite = new Sprite(texture, new Engine.Core.Rect(0f, 0f, texture.Width, texture.Height), Vector2.Zero);
        action?.Invoke();
    }
}
