using Velmora.Engine.Rendering.Components;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The scene camera of the play screen. On tall screens it widens its orthographic size so the
/// board keeps its width, and it stacks the main camera over itself as an overlay with the same
/// size. Survives scene loads once created. Main thread.
/// </summary>
public sealed class MyCamera : Engine.Core.Component
{
    static MyCamera() => ProcessState.Register(typeof(MyCamera), Reset);

    /// <summary>The size on a 16:9 portrait screen, which the board is laid out for.</summary>
    public const float DefaultOrthographicSize = 9.6f;

    private const float TallScreenRatio = 1.5f;
    private const float DesignRatio = 1.777775f;

    private static MyCamera? s_instance;

    /// <summary>The camera driven; set in the scene.</summary>
    public Camera? _camera;

    /// <summary>The size worked out by <see cref="Init"/>; 9.6 until then.</summary>
    public float orthographicSize = DefaultOrthographicSize;

    /// <summary>The first camera component of the loaded scenes, found once and cached; null when there is none.</summary>
    public static MyCamera? Instance
    {
        get
        {
            if (s_instance is not { IsAlive: true })
            {
                s_instance = EngineContext.Runtime?.FindComponent<MyCamera>(includeInactive: true);
            }

            return s_instance;
        }
    }

    /// <summary>The overlay stack of the driven camera; empty without a camera.</summary>
    public IReadOnlyList<Camera> Stack => _camera?.Overlays ?? [];

    /// <summary>The size for a screen of that many pixels: 9.6, widened in proportion on screens taller than 3:2.</summary>
    public static float SizeFor(int width, int height)
    {
        var ratio = (float)height / width;
        return ratio > TallScreenRatio ? ratio / DesignRatio * DefaultOrthographicSize : DefaultOrthographicSize;
    }

    /// <summary>Works out the size for the current screen; on a tall screen it is applied to the camera.</summary>
    public void Init()
    {
        var screen = Runtime.Screen;
        if ((float)screen.Height / screen.Width > TallScreenRatio)
        {
            orthographicSize = SizeFor(screen.Width, screen.Height);
            if (_camera is not null)
            {
                _camera.OrthographicSize = orthographicSize;
            }
        }
    }

    /// <summary>Gives <paramref name="camera"/> this camera's size and puts it first in the overlay stack; it then draws only there.</summary>
    public void AddStack(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.OrthographicSize = orthographicSize;
        camera.IsOverlay = true;
        _camera?.Overlays.Insert(0, camera);
    }

    /// <summary>Forgets the cached instance.</summary>
    private static void Reset() => s_instance = null;

    protected override void OnCreate() => SceneObject.KeepAcrossSceneLoads();
}
