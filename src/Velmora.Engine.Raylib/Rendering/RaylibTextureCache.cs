using Raylib_cs;
using Velmora.Engine.Rendering.Resources;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// The GPU copies of engine textures and render textures. Owns and unloads every one: a texture is
/// uploaded on first use, uploaded again when its version changes, and unloaded once released. After
/// each upload the texture is told, so one that is not readable frees its CPU pixels. Main thread only.
/// </summary>
internal sealed class RaylibTextureCache : IDisposable
{
    private readonly Dictionary<Texture, Uploaded> _textures = [];
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = [];

    /// <summary>The GPU texture for <paramref name="texture"/>; render textures give their colour buffer.</summary>
    public Texture2D Resolve(Texture texture)
    {
        if (texture is RenderTexture target)
        {
            return TargetOf(target).Texture;
        }

        if (_textures.TryGetValue(texture, out var uploaded))
        {
            if (uploaded.Version != texture.Version)
            {
                uploaded = Refresh(texture, uploaded);
                _textures[texture] = uploaded;
                texture.Uploaded();
            }

            return uploaded.Gpu;
        }

        uploaded = Upload(texture);
        _textures[texture] = uploaded;
        texture.Uploaded();
        return uploaded.Gpu;
    }

    /// <summary>The Raylib render texture behind <paramref name="target"/>, created on first use.</summary>
    public RenderTexture2D TargetOf(RenderTexture target)
    {
        if (!_targets.TryGetValue(target, out var gpu))
        {
            gpu = LoadTarget(target.Width, target.Height, target.HasDepthBuffer);
            ApplySampling(gpu.Texture, target.Filter);
            _targets[target] = gpu;
        }

        return gpu;
    }

    /// <summary>Unloads the copies of textures released since the last call.</summary>
    public void DropReleased()
    {
        foreach (var (texture, uploaded) in _textures)
        {
            if (texture.IsReleased)
            {
                RL.UnloadTexture(uploaded.Gpu);
                _textures.Remove(texture);
            }
        }

        foreach (var (texture, gpu) in _targets)
        {
            if (texture.IsReleased)
            {
                RL.UnloadRenderTexture(gpu);
                _targets.Remove(texture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var uploaded in _textures.Values)
        {
            RL.UnloadTexture(uploaded.Gpu);
        }

        foreach (var gpu in _targets.Values)
        {
            RL.UnloadRenderTexture(gpu);
        }

        _textures.Clear();
        _targets.Clear();
    }

    /// <summary>
    /// A render texture of RGBA8 colour with Raylib's depth buffer, or without one when
    /// <paramref name="withDepth"/> is false (a 2D target draws with the depth test off and never reads it).
    /// Unload it with <c>UnloadRenderTexture</c>.
    /// </summary>
    public static unsafe RenderTexture2D LoadTarget(int width, int height, bool withDepth)
    {
        if (withDepth)
        {
            return RL.LoadRenderTexture(width, height);
        }

        var id = Rlgl.LoadFramebuffer();
        var colour = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.EnableFramebuffer(id);
        Rlgl.FramebufferAttach(id, colour.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            RL.UnloadTexture(colour);
            Rlgl.UnloadFramebuffer(id);
            throw new InvalidOperationException($"A {width}x{height} colour-only render target is not supported here.");
        }

        return new RenderTexture2D { Id = id, Texture = colour };
    }

    private static unsafe Uploaded Upload(Texture texture)
    {
        if (texture.Pixels.IsEmpty)
        {
            // A released texture draws as a 1x1 white pixel rather than failing the frame.
            var blank = stackalloc byte[] { 255, 255, 255, 255 };
            return new Uploaded(LoadFrom(blank, 1, 1), texture.Version, 1, 1, texture.Filter);
        }

        fixed (byte* pixels = texture.Pixels)
        {
            var gpu = LoadFrom(pixels, texture.Width, texture.Height);
            ApplySampling(gpu, texture.Filter);
            return new Uploaded(gpu, texture.Version, texture.Width, texture.Height, texture.Filter);
        }
    }

    private static unsafe Uploaded Refresh(Texture texture, Uploaded uploaded)
    {
        if (texture.IsUploadedOnly)
        {
            // Its pixels cannot change any more (they are gone from the CPU); only the sampling can.
            ApplySampling(uploaded.Gpu, texture.Filter);
            return uploaded with { Version = texture.Version, Filter = texture.Filter };
        }

        if (texture.Pixels.IsEmpty || uploaded.Width != texture.Width || uploaded.Height != texture.Height)
        {
            RL.UnloadTexture(uploaded.Gpu);
            return Upload(texture);
        }

        fixed (byte* pixels = texture.Pixels)
        {
            RL.UpdateTexture(uploaded.Gpu, pixels);
        }

        if (uploaded.Filter != texture.Filter)
        {
            ApplySampling(uploaded.Gpu, texture.Filter);
        }

        return uploaded with { Version = texture.Version, Filter = texture.Filter };
    }

    private static unsafe Texture2D LoadFrom(byte* pixels, int width, int height)
    {
        var image = new Image
        {
            Data = pixels,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        return RL.LoadTextureFromImage(image);
    }

    private static void ApplySampling(Texture2D gpu, Velmora.Engine.Rendering.Resources.TextureFilter filter)
    {
        RL.SetTextureFilter(gpu, filter == Velmora.Engine.Rendering.Resources.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
    }

    private readonly record struct Uploaded(Texture2D Gpu, int Version, int Width, int Height, Velmora.Engine.Rendering.Resources.TextureFilter Filter);
}
