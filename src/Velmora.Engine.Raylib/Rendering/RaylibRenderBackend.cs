using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Replays the engine's draw commands into <see cref="Target"/>, a Raylib render texture of the
/// screen size, which the host presents. Create it right after the window exists and use it only on
/// that thread. It owns every GPU resource it creates (uploaded textures, render textures of
/// cameras, glyph atlases, shaders, the target) and unloads them in <see cref="Dispose"/>. Sprites are drawn
/// unsorted by depth: the engine has already put them in painting order.
/// </summary>
public sealed partial class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly int _mainThread;
    private readonly RaylibTextureCache _textures = new();
    private readonly RaylibShaderLibrary _shaders;
    private readonly GlyphAtlasCache _glyphAtlases = new();
    private readonly Func<Velmora.Engine.Rendering.Resources.Texture?, Texture2D> _resolveParameterTexture;
    private readonly Texture2D _transparent;
    private RenderTexture2D _target;
    private RenderTexture? _boundTarget;
    private bool _inFrame;
    private bool _targetBound;
    private bool _screenCleared;

    // The program a view's commands draw with unless their material names another: the sprite shader
    // until the view's first shape, then the program of sprites and shapes, so both share batches.
    private RaylibShaderLibrary.Program? _viewProgram;

    // Shape slots of that program named by vertices that may still wait in the batch.
    private int _shapeSlotsUsed;
    private bool _disposed;
    private Velmora.Engine.Core.Rect _viewRect;
    private Matrix4x4 _viewProjection = Matrix4x4.Identity;
    private Velmora.Engine.Core.Rect? _scissor;

    /// <param name="width">Width of the render target in pixels (the game's screen width).</param>
    /// <param name="height">Height of the render target in pixels.</param>
    /// <exception cref="InvalidOperationException">No Raylib window exists yet.</exception>
    public RaylibRenderBackend(int width, int height)
    {
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("Create the render backend after the window is open.");
        }

        _mainThread = Environment.CurrentManagedThreadId;
        _shaders = new RaylibShaderLibrary();
        _target = RaylibTextureCache.LoadTarget(width, height, withDepth: false);
        RL.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
        _transparent = LoadTransparentPixel();
        _resolveParameterTexture = ResolveParameterTexture;
        Width = width;
        Height = height;
    }

    /// <summary>The render target the frame is drawn into; stored bottom-up, like every render texture.</summary>
    public RenderTexture2D Target => _target;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public void BeginFrame(int width, int height)
    {
        EnsureUsable();
        if (width != Width || height != Height)
        {
            RL.UnloadRenderTexture(_target);
            _target = RaylibTextureCache.LoadTarget(width, height, withDepth: false);
            RL.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
            Width = width;
            Height = height;
        }

        _inFrame = true;
        _targetBound = false;

        // Glyphs that texts asked for are rasterised before anything of this frame is drawn: a page
        // written to while queued draws still sample it would make the driver finish them first.
        _glyphAtlases.BeginFrame();

        // Colour blends as usual; alpha accumulates coverage so the target's alpha stays meaningful.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);

        // Mirrored sprites and Y-up views flip the winding, so nothing is culled.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        BindTarget(null);
        _screenCleared = false;
    }

    public void BeginView(in ViewSetup view)
    {
        EnsureUsable();

        BindTarget(view.Target);
        if (view.Target is null && !_screenCleared)
        {
            ClearScreenOnce(in view);
        }

        var rect = view.PixelRect;
        _viewRect = rect;
        _viewProjection = view.View * view.Projection;
        var (x, y, w, h) = PixelBox(rect);
        Rlgl.Viewport(x, y, w, h);
        SetScissor(rect);
        switch (view.ClearMode)
        {
            case CameraClearMode.Color:
                RL.ClearBackground(RaylibConvert.ToRaylib(view.ClearColor));
                break;
            case CameraClearMode.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibConvert.ProjectionToRaylib(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(view.View));
        RL.BeginShaderMode(_shaders.Sprite.Shader);
        _viewProgram = _shaders.Sprite;

        // Every vertex but a shape's carries this normal; it is set outside any matrix push, so the
        // batch keeps it as given.
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    public void Draw(in DrawCommand command)
    {
        EnsureUsable();
        ApplyClip(command.Clip);
        if (command.Kind == DrawKind.Text)
        {
            DrawText(in command);
        }
        else
        {
            DrawQuad(in command);
        }
    }

    public void EndView()
    {
        EnsureUsable();
        RL.EndShaderMode();
        _viewProgram = null;
        FlushBatch();
        Rlgl.DisableScissorTest();
        _scissor = null;
    }

    public void EndFrame()
    {
        EnsureUsable();
        if (!_screenCleared)
        {
            BindTarget(null);
            ClearScreenBlack();
        }

        Rlgl.DrawRenderBatchActive();
        RL.EndTextureMode();
        _boundTarget = null;
        _targetBound = false;
        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        _inFrame = false;
        _textures.DropReleased();
    }

    /// <summary>Starts rasterising the face's start characters on the thread pool, for its atlases to take when its first text draws.</summary>
    public void PrepareFace(Velmora.Engine.UI.Text.FontFace face) => _glyphAtlases.PrepareAhead(face);

    /// <summary>Compiles a shader asset now; it must not come inside a view.</summary>

    public void RegisterShader(Velmora.Engine.Rendering.Resources.Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        EnsureUsable();
        _shaders.Register(shader);
    }

    /// <summary>
    /// The target's pixels as RGBA8 rows from top to bottom, ready for <see cref="PngFile.Write"/>.
    /// Call between frames.
    /// </summary>
    public unsafe byte[] ReadTargetPixels()
    {
        EnsureUsable();
        if (_inFrame)
        {
            throw new InvalidOperationException("Read the target between frames.");
        }

        var image = RL.LoadImageFromTexture(_target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                RL.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            }

            var rowBytes = image.Width * 4;
            var pixels = new byte[rowBytes * image.Height];
            var source = new ReadOnlySpan<byte>(image.Data, pixels.Length);

            // Render textures are stored bottom-up; the result reads top-down like an image file.
            for (var row = 0; row < image.Height; row++)
            {
                source.Slice((image.Height - 1 - row) * rowBytes, rowBytes).CopyTo(pixels.AsSpan(row * rowBytes, rowBytes));
            }

            return pixels;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>The target read back between frames (see <see cref="ReadTargetPixels"/>).</summary>
    public ScreenPixels? ReadScreen() => new(Width, Height, ReadTargetPixels());

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        EnsureMainThread();
        _disposed = true;
        _textures.Dispose();
        _glyphAtlases.Dispose();
        _shaders.Dispose();
        RL.UnloadTexture(_transparent);
        RL.UnloadRenderTexture(_target);
    }

    private static unsafe Texture2D LoadTransparentPixel()
    {
        var pixel = stackalloc byte[] { 0, 0, 0, 0 };
        var image = new Image { Data = pixel, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return RL.LoadTextureFromImage(image);
    }

    private static (int X, int Y, int Width, int Height) PixelBox(Velmora.Engine.Core.Rect rect)
    {
        var x = (int)MathF.Round(rect.X);
        var y = (int)MathF.Round(rect.Y);
        return (x, y, (int)MathF.Round(rect.XMax) - x, (int)MathF.Round(rect.YMax) - y);
    }

    /// <summary>
    /// Clears the screen target black before the first view drawn onto it, unless that view clears the
    /// whole target in colour itself, so a frame without any camera shows black rather than the last
    /// one and a frame whose first camera clears the screen clears it once.
    /// </summary>
    private void ClearScreenOnce(in ViewSetup view)
    {
        var (x, y, w, h) = PixelBox(view.PixelRect);
        if (view.ClearMode != CameraClearMode.Color || x > 0 || y > 0 || x + w < Width || y + h < Height)
        {
            ClearScreenBlack();
        }

        _screenCleared = true;
    }

    private void ClearScreenBlack()
    {
        // Views leave the scissor test off, so this clears the whole target.
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        _screenCleared = true;
    }

    private void BindTarget(RenderTexture? target)
    {
        if (_boundTarget == target && _targetBound)
        {
            return;
        }

        if (_targetBound)
        {
            RL.EndTextureMode();
        }

        RL.BeginTextureMode(target is null ? _target : _textures.TargetOf(target));
        _boundTarget = target;
        _targetBound = true;
    }

    /// <summary>Draws what waits in the batch now; every shape slot is free again after it.</summary>
    private void FlushBatch()
    {
        Rlgl.DrawRenderBatchActive();
        _shapeSlotsUsed = 0;
    }

    /// <summary>The view's program again after a command drew with its material's shader.</summary>
    private void RestoreViewProgram() => RL.BeginShaderMode((_viewProgram ?? _shaders.Sprite).Shader);

    private void SetScissor(Velmora.Engine.Core.Rect rect)
    {
        FlushBatch();
        var (x, y, w, h) = PixelBox(rect);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, Math.Max(0, w), Math.Max(0, h));
        _scissor = rect;
    }

    private void ApplyClip(Velmora.Engine.Core.Rect? clip)
    {
        var wanted = clip is { } c ? Intersect(c, _viewRect) : _viewRect;
        if (_scissor != wanted)
        {
            SetScissor(wanted);
        }
    }

    private static Velmora.Engine.Core.Rect Intersect(Velmora.Engine.Core.Rect a, Velmora.Engine.Core.Rect b)
    {
        var min = Vector2.Max(a.Position, b.Position);
        var max = Vector2.Min(new Vector2(a.XMax, a.YMax), new Vector2(b.XMax, b.YMax));
        return Velmora.Engine.Core.Rect.FromMinMax(min, Vector2.Max(min, max));
    }

    private Texture2D ResolveParameterTexture(Velmora.Engine.Rendering.Resources.Texture? texture) =>
        texture is null ? _transparent : _textures.Resolve(texture);

    private void EnsureUsable()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        EnsureMainThread();
    }

    private void EnsureMainThread()
    {
        if (Environment.CurrentManagedThreadId != _mainThread)
        {
            throw new InvalidOperationException("The render backend is used only on the thread that created the window.");
        }
    }
}
