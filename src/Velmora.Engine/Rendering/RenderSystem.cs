using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Draws every camera's view of the scenes through the render backend, once per frame in the
/// drawing pass. Base cameras draw in order of target (render textures first) and depth, each
/// followed by its overlay stack; then the screen overlays draw in screen pixels. Within a view,
/// commands are sorted by sorting layer, sorting order, distance (far first) and order of emission,
/// drawables being asked in the order they were added. Main thread only.
/// </summary>
public sealed class RenderSystem
{
    private readonly Runtime _runtime;
    private readonly List<Camera> _cameras = [];
    private readonly List<Camera> _baseOrder = [];
    private readonly List<IViewDrawable> _drawables = [];
    private readonly List<IScreenOverlay> _overlays = [];
    private readonly DrawQueue _queue = new();
    private readonly CameraView _cameraView;
    private readonly ScreenView _screenView;
    private ITextMeasurer _textMeasurer;
    private List<ViewClear> _clears = [];
    private List<ViewClear> _lastClears = [];
    private int _renderedFrames;

    internal RenderSystem(Runtime runtime, IRenderBackend backend)
    {
        _runtime = runtime;
        Backend = backend;
        Fonts = new FontLibrary(() => runtime.Content.Resources, runtime.Log, runtime, backend.PrepareFace);
        Shaders = new ShaderLibrary(backend, () => runtime.Content.Resources, runtime.Log);
        _textMeasurer = new FontTextMeasurer(Fonts);
        _cameraView = new CameraView(SortingLayers, _textMeasurer);
        _screenView = new ScreenView(SortingLayers, _textMeasurer);
    }

    public IRenderBackend Backend { get; }

    /// <summary>The named sorting layers; "Default" is index 0.</summary>
    public SortingLayerTable SortingLayers { get; } = new();

    /// <summary>The fonts of the built-in resources; text without a font uses its default family.</summary>
    public FontLibrary Fonts { get; }

    /// <summary>The shader assets materials name; read from the built-in resources on first use.</summary>
    public ShaderLibrary Shaders { get; }

    /// <summary>Measures text for layout, the same in every host; by default with the real fonts.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _textMeasurer = value;
            _cameraView.TextMeasurer = value;
            _screenView.TextMeasurer = value;
        }
    }

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The first enabled camera whose object is tagged <see cref="Camera.MainCameraTag"/>, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.SceneObject.Tag == Camera.MainCameraTag)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Commands handed to the backend in the last frame, over all views.</summary>
    public int LastFrameDrawCount { get; private set; }

    /// <summary>
    /// True when the last frame and the one before it handed the backend no command and the same
    /// views, cleared alike into the same targets: the last frame's picture is then the previous one's.
    /// </summary>
    public bool LastFrameRepeatsPrevious { get; private set; }

    /// <summary>Adds something that draws in camera views; adding it twice has no effect.</summary>
    public void AddDrawable(IViewDrawable drawable)
    {
        ArgumentNullException.ThrowIfNull(drawable);
        if (!_drawables.Contains(drawable))
        {
            _drawables.Add(drawable);
        }
    }

    public bool RemoveDrawable(IViewDrawable drawable) => _drawables.Remove(drawable);

    /// <summary>Adds something drawn in screen pixels after all cameras; adding it twice has no effect.</summary>
    public void AddOverlay(IScreenOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (!_overlays.Contains(overlay))
        {
            _overlays.Add(overlay);
        }
    }

    public bool RemoveOverlay(IScreenOverlay overlay) => _overlays.Remove(overlay);

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void Render()
    {
        var width = _runtime.Screen.Width;
        var height = _runtime.Screen.Height;
        var previousDrawCount = LastFrameDrawCount;
        LastFrameDrawCount = 0;
        (_lastClears, _clears) = (_clears, _lastClears);
        _clears.Clear();
        Backend.BeginFrame(width, height);
        OrderBaseCameras();
        foreach (var baseCamera in _baseOrder)
        {
            DrawView(baseCamera, baseCamera, ViewKind.Camera);
            foreach (var overlay in baseCamera.Overlays)
            {
                if (overlay is { IsAlive: true, IsActiveAndEnabled: true } && overlay != baseCamera)
                {
                    overlay.StackBase = baseCamera;
                    DrawView(overlay, baseCamera, ViewKind.OverlayCamera);
                }
            }
        }

        if (_overlays.Count > 0)
        {
            DrawScreenOverlays(width, height);
        }

        Backend.EndFrame();
        LastFrameRepeatsPrevious = _renderedFrames > 0 && LastFrameDrawCount == 0 && previousDrawCount == 0 && SameClears();
        _renderedFrames++;
    }

    private bool SameClears()
    {
        if (_clears.Count != _lastClears.Count)
        {
            return false;
        }

        for (var i = 0; i < _clears.Count; i++)
        {
            if (_clears[i] != _lastClears[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Base cameras sorted by target (render textures first), depth, then enabling order.</summary>
    private void OrderBaseCameras()
    {
        _baseOrder.Clear();
        foreach (var camera in _cameras)
        {
            if (camera.IsOverlay)
            {
                continue;
            }

            // Insertion sort: there are few cameras, and it keeps equal keys in enabling order.
            var at = _baseOrder.Count;
            while (at > 0 && Before(camera, _baseOrder[at - 1]))
            {
                at--;
            }

            _baseOrder.Insert(at, camera);
        }
    }

    private static bool Before(Camera a, Camera b)
    {
        var aOnScreen = a.TargetTexture is null;
        var bOnScreen = b.TargetTexture is null;
        return aOnScreen != bOnScreen ? !aOnScreen : a.Depth < b.Depth;
    }

    private void DrawView(Camera camera, Camera baseCamera, ViewKind kind)
    {
        var target = baseCamera.TargetTexture;
        var targetWidth = target?.Width ?? _runtime.Screen.Width;
        var targetHeight = target?.Height ?? _runtime.Screen.Height;
        var rect = baseCamera.PixelRectIn(targetWidth, targetHeight);
        if (rect.Width < 1f || rect.Height < 1f)
        {
            return;
        }

        var clear = camera.ClearMode;
        if (kind == ViewKind.OverlayCamera && clear == CameraClearMode.Color)
        {
            clear = CameraClearMode.DepthOnly;
        }

        // A camera that sees no layer and does not clear in colour would hand the backend a view
        // that changes nothing (the backend draws without a depth test).
        if (camera.CullingMask == 0 && clear != CameraClearMode.Color)
        {
            return;
        }

        var setup = new ViewSetup
        {
            Kind = kind,
            Camera = camera,
            Target = target,
            TargetWidth = targetWidth,
            TargetHeight = targetHeight,
            PixelRect = rect,
            ClearMode = clear,
            ClearColor = camera.BackgroundColor,
            View = camera.ComputeView(),
            Projection = camera.ComputeProjection(rect.Width / rect.Height),
        };
        _cameraView.Set(camera, kind, in setup);
        _queue.Clear();
        for (var i = 0; i < _drawables.Count; i++)
        {
            try
            {
                _drawables[i].CollectDraws(_cameraView, _queue);
            }
            catch (Exception ex)
            {
                _runtime.Log.Exception(ex);
            }
        }

        Submit(in setup);
    }

    private void DrawScreenOverlays(int width, int height)
    {
        var setup = new ViewSetup
        {
            Kind = ViewKind.Screen,
            TargetWidth = width,
            TargetHeight = height,
            PixelRect = new Rect(0f, 0f, width, height),
            ClearMode = CameraClearMode.Nothing,
            View = Matrix4x4.Identity,
            Projection = Matrix4x4.CreateOrthographicOffCenter(0f, width, 0f, height, -1000f, 1000f),
        };
        _screenView.Width = width;
        _screenView.Height = height;
        _queue.Clear();
        for (var i = 0; i < _overlays.Count; i++)
        {
            try
            {
                _overlays[i].CollectOverlayDraws(_screenView, _queue);
            }
            catch (Exception ex)
            {
                _runtime.Log.Exception(ex);
            }
        }

        Submit(in setup);
    }

    private void Submit(in ViewSetup setup)
    {
        _queue.Sort();

        // Shaders are found, and registered with the backend, before the view begins.
        for (var i = 0; i < _queue.Count; i++)
        {
            if (_queue.Sorted(i).Material is { } material)
            {
                Shaders.Prepare(material);
            }
        }

        _clears.Add(new ViewClear(setup.Target, setup.TargetWidth, setup.TargetHeight, setup.PixelRect, setup.ClearMode, setup.ClearColor));
        Backend.BeginView(in setup);
        for (var i = 0; i < _queue.Count; i++)
        {
            Backend.Draw(in _queue.Sorted(i));
        }

        Backend.EndView();
        LastFrameDrawCount += _queue.Count;
        _queue.Clear();
    }

    private readonly record struct ViewClear(RenderTexture? Target, int TargetWidth, int TargetHeight, Rect PixelRect, CameraClearMode ClearMode, Color ClearColor);
}
