/*
 * Drives a mask material so that a rectangular hole closes in on a target UI rectangle. SetTarget
 * measures the target and the root canvas in mask space and writes the centre and starting half
 * sizes. After that isPauseGame decides who animates: the Shrink routine on unscaled time when
 * true, OnFrame on game time when false. Both read the same offsets and write the same material,
 * so they must not run together.
 */
using System.Collections;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Maths;
using Velmora.Engine.Core.Routines;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

/// <summary>
/// The rectangular form of <see cref="CircleGuidanceController"/>: "_SliderX" and "_SliderY" are
/// the hole's half width and half height, each shrinking on its own axis from the screen corners
/// onto the target's. Main thread only.
/// </summary>
public sealed class RectGuidanceController : Component
{
    public float _shrinkTime = 0.5f;

    public bool isPauseGame;

    private readonly Vector3[] _corners = new Vector3[4];
    private float _targetOffsetX;
    private float _targetOffsetY;
    private float _currentOffsetX;
    private float _currentOffsetY;
    private float _shrinkVelocityX;
    private float _shrinkVelocityY;
    private float _timer;
    private Material? _material;
    private GuidanceEventPenetrate? _eventPenetrate;
    private Routine? mShink;

    public UIRect? Target { get; private set; }

    /// <summary>The final half width and half height of the hole, in root canvas units.</summary>
    public Vector2 TargetOffset => new(_targetOffsetX, _targetOffsetY);

    public Vector2 CurrentOffset => new(_currentOffsetX, _currentOffsetY);

    public float Timer => _timer;

    public void SetTarget(UIRect target, bool isPauseGame, float timer = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
        this.isPauseGame = isPauseGame;
        _timer = timer;
        _eventPenetrate = SceneObject.GetComponent<GuidanceEventPenetrate>();
        _eventPenetrate?.mTagrget = target;

        if (SceneObject.GetComponent<Image>() is not { Material: { } material } image || Canvas.NearestTo(SceneObject)?.RootCanvas is not { } root)
        {
            Log.Error("RectGuidanceController: " + SceneObject.Name + " needs a mask image with a material inside a canvas");
            return;
        }

        GuideMaskTouchFilter.AddTo(image);
        var space = new GuideMaskSpace(root);
        target.GetWorldCorners(_corners);
        var c0 = space.FromWorld(_corners[0]);
        // Corners 0 and 3 span the width, corners 0 and 1 the height. Mask-space corners (100,50),
        // (100,150), (400,150), (400,50) give half sizes 150 and 50.
        _targetOffsetX = Vector2.Distance(c0, space.FromWorld(_corners[3])) / 2f;
        _targetOffsetY = Vector2.Distance(c0, space.FromWorld(_corners[1])) / 2f;
        var center = space.CenterOf(_corners);
        _material = material;
        _material.SetVector(GuideMask.CenterProperty, new Vector4(center, 0f, 0f));

        // The corner buffer is reused for the canvas from here on, so the target's half sizes and
        // centre must already be taken.
        root.UIRect.GetWorldCorners(_corners);
        // Taking the maximum with the stored value means a new target never starts with a smaller
        // hole than the one recorded. With the centre at (0,0) and canvas corners at (±400,±300)
        // the distance is 500; a stored 150 becomes 500, a stored 600 stays.
        _currentOffsetX = MathF.Max(_currentOffsetX, MathF.Max(Vector2.Distance(center, space.FromWorld(_corners[0])), Vector2.Distance(center, space.FromWorld(_corners[2]))));
        _currentOffsetY = MathF.Max(_currentOffsetY, MathF.Max(Vector2.Distance(center, space.FromWorld(_corners[1])), Vector2.Distance(center, space.FromWorld(_corners[3]))));
        _material.SetFloat(GuideMask.HalfWidthProperty, _currentOffsetX);
        _material.SetFloat(GuideMask.HalfHeightProperty, _currentOffsetY);

        // An earlier routine still running would write the same two properties as the new one.
        if (mShink is not null)
        {
            StopRoutine(mShink);
            mShink = null;
        }

        if (isPauseGame)
        {
            mShink = StartRoutine(Shrink());
        }
    }

    public void ClearTaget()
    {
        if (_material is not null)
        {
            _material.SetFloat(GuideMask.HalfWidthProperty, GuideMask.Cleared);
            _material.SetFloat(GuideMask.HalfHeightProperty, GuideMask.Cleared);
        }

        Target = null;
    }

    protected override void OnFrame()
    {
        if (isPauseGame || Target is null || _material is null)
        {
            return;
        }

        var delta = Runtime.Time.DeltaTime;
        // SmoothDamp carries its speed from frame to frame through the ref arguments, so the
        // velocities have to be fields.
        var x = Smoothing.SmoothDamp(_currentOffsetX, _targetOffsetX, ref _shrinkVelocityX, _shrinkTime, delta);
        var y = Smoothing.SmoothDamp(_currentOffsetY, _targetOffsetY, ref _shrinkVelocityY, _shrinkTime, delta);
        // Once an axis has settled, its material property is no longer written.
        if (!FloatCompare.Approximately(x, _currentOffsetX))
        {
            _currentOffsetX = x;
            _material.SetFloat(GuideMask.HalfWidthProperty, x);
        }

        if (!FloatCompare.Approximately(y, _currentOffsetY))
        {
            _currentOffsetY = y;
            _material.SetFloat(GuideMask.HalfHeightProperty, y);
        }
    }

    private IEnumerator Shrink()
    {
        // The routine reads the current offsets without changing them, so they serve as the fixed
        // start of a linear shrink. From 500 to 150 in 0.5 seconds, the length is 350 and at 0.25
        // seconds the half width is 325.
        var lengthX = _currentOffsetX - _targetOffsetX;
        var lengthY = _currentOffsetY - _targetOffsetY;
        var elapsed = 0f;
        while (elapsed < _shrinkTime)
        {
            var t = MathF.Min(elapsed / _shrinkTime, 1f);
            _material?.SetFloat(GuideMask.HalfWidthProperty, _currentOffsetX - (lengthX * t));
            _material?.SetFloat(GuideMask.HalfHeightProperty, _currentOffsetY - (lengthY * t));
            yield return null;
            elapsed += Runtime.Time.UnscaledDeltaTime;
        }

        // The loop ends without drawing t = 1, so the exact final size is written here. A shrink
        // time of zero skips the loop and lands here directly.
        _material?.SetFloat(GuideMask.HalfWidthProperty, _targetOffsetX);
        _material?.SetFloat(GuideMask.HalfHeightProperty, _targetOffsetY);
        mShink = null;
    }
}
