using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Rendering.Components;

/// <summary>
/// Renders the objects whose layer is in <see cref="CullingMask"/>, looking along its transform's +Z
/// with Y up. A base camera draws into <see cref="TargetTexture"/> (null = the screen target) inside
/// <see cref="Viewport"/>; base cameras draw in <see cref="Depth"/> order, those with a render texture
/// first. Each base camera is followed by the cameras of its <see cref="Overlays"/> stack, which draw
/// into its target and viewport without clearing colour. Screen points are target pixels with the
/// origin at the bottom-left; their z is the distance from the camera along its forward axis.
/// </summary>
public sealed partial class Camera : Component
{
    /// <summary>The tag that makes an enabled camera <see cref="RenderSystem.MainCamera"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    public bool IsOrthographic { get; set; } = true;

    /// <summary>Half the visible height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest visible distance along the forward axis, in world units.</summary>
    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Color;

    /// <summary>The colour cleared to, alpha included, when <see cref="ClearMode"/> is colour.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Bit n set means objects on layer n are drawn; -1 draws every layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Order among base cameras of the same kind of target: lower draws first.</summary>
    public float Depth { get; set; }

    /// <summary>An overlay camera only draws as part of a base camera's <see cref="Overlays"/>.</summary>
    public bool IsOverlay { get; set; }

    /// <summary>The overlay cameras drawn right after this base camera, position 0 first.</summary>
    public List<Camera> Overlays { get; set; } = [];

    /// <summary>The render texture drawn into, or null for the screen target.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The part of the target drawn into, normalised: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The target's width in pixels (the base camera's target while drawn in a stack).</summary>
    public int TargetWidth => DrawingBase.TargetTexture?.Width ?? Runtime.Screen.Width;

    public int TargetHeight => DrawingBase.TargetTexture?.Height ?? Runtime.Screen.Height;

    /// <summary>The viewport in target pixels, origin at the bottom-left.</summary>
    public Rect PixelRect => DrawingBase.PixelRectIn(TargetWidth, TargetHeight);

    /// <summary>Width over height of <see cref="PixelRect"/>.</summary>
    public float Aspect
    {
        get
        {
            var rect = PixelRect;
            return rect.Height > 0f ? rect.Width / rect.Height : 1f;
        }
    }

    /// <summary>World to view space, which looks down -Z; the camera's scale is ignored.</summary>
    public Matrix4x4 ViewMatrix => ComputeView();

    /// <summary>View to clip space for the current aspect, depth 0 at the near and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix => ComputeProjection(Aspect);

    /// <summary>The base camera whose stack drew this overlay camera in the last frame, if any.</summary>
    internal Camera? StackBase { get; set; }

    private Camera DrawingBase => IsOverlay && StackBase is { } stackBase ? stackBase : this;

    internal Rect PixelRectIn(int targetWidth, int targetHeight)
    {
        var v = Viewport;
        var xMin = Math.Clamp(v.XMin, 0f, 1f) * targetWidth;
        var yMin = Math.Clamp(v.YMin, 0f, 1f) * targetHeight;
        var xMax = Math.Clamp(v.XMax, 0f, 1f) * targetWidth;
        var yMax = Math.Clamp(v.YMax, 0f, 1f) * targetHeight;
        return new Rect(xMin, yMin, MathF.Max(0f, xMax - xMin), MathF.Max(0f, yMax - yMin));
    }

    internal Matrix4x4 ComputeView()
    {
        var t = Transform;
        return Matrix4x4.CreateTranslation(-t.Position) *
            Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation)) *
            Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    internal Matrix4x4 ComputeProjection(float aspect)
    {
        var (near, far) = ClipRange();
        if (IsOrthographic)
        {
            var halfHeight = MathF.Max(OrthographicSize, 1e-5f);
            return Matrix4x4.CreateOrthographic(2f * halfHeight * aspect, 2f * halfHeight, near, far);
        }

        return Matrix4x4.CreatePerspectiveFieldOfView(FieldOfViewRadians(), aspect, near, far);
    }

    protected override void OnEnable() => Runtime.Rendering.AddCamera(this);

    protected override void OnDisable() => Runtime.Rendering.RemoveCamera(this);

    private (float Near, float Far) ClipRange()
    {
        var near = IsOrthographic ? NearClip : MathF.Max(NearClip, 1e-4f);
        var far = MathF.Max(FarClip, near + 1e-3f);
        return (near, far);
    }

    private float FieldOfViewRadians() => Math.Clamp(FieldOfView, 0.01f, 179f) * MathF.PI / 180f;
}
