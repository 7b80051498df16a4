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
/// Drives the circular hole of a tutorial mask image (the guide-mask material on the same object):
/// "_Center" is the target's centre and "_Slider" the radius, in the root canvas's local units. A
/// new target starts the hole at least as large as the screen and shrinks it to half the target's
/// diagonal, on real time over <see cref="_shrinkTime"/> when the game is paused, otherwise by
/// smoothing on the game clock. Main thread only.
/// </summary>
public sealed class CircleGuidanceController : Component
{
    /// <summary>Seconds the hole takes to shrink onto its target.</summary>
    public float _shrinkTime = 0.5f;

    public bool isPauseGame;

    private readonly Vector3[] _corners = new Vector3[4];
    private float _radius;
    private float _currentRadius;
    private float _shrinkVelocity;
    private float _timer;
    private Material? _material;
    private GuidanceEventPenetrate? _eventPenetrate;
    private Routine? mShink;

    /// <summary>The rectangle circled now, or null.</summary>
    public UIRect? Target { get; private set; }

    /// <summary>The final radius of the hole, in root canvas units.</summary>
    public float Radius => _radius;

    /// <summary>The radius shown now; kept across targets.</summary>
    public float CurrentRadius => _currentRadius;

    /// <summary>The delay the caller waits before its hand pointer; kept for the caller.</summary>
    public float Timer => _timer;

    public void SetTarget(UIRect target, bool isPauseGame, float timer = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
        this.isPauseGame = isPauseGame;
        _timer = timer;
        _eventPenetrate = SceneObject.GetComponent<GuidanceEventPenetrate>();
        _eventPenetrate?.mTagrget = target;

        if (SceneObject.GetComponent<Image>() is not { } image || Canvas.NearestTo(SceneObject)?.RootCanvas is not { } root)
        {
            Log.Error("CircleGuidanceController: " + SceneObject.Name + " needs a mask image inside a canvas");
            return;
        }

        GuideMaskTouchFilter.AddTo(image);
        var space = new GuideMaskSpace(root);
        target.GetWorldCorners(_corners);
        _radius = Vector2.Distance(space.FromWorld(_corners[0]), space.FromWorld(_corners[2])) / 2f;
        var center = space.CenterOf(_corners);
        _material = image.Material;
        if (_material is null)
        {
            Log.Error("CircleGuidanceController: the mask image of " + SceneObject.Name + " has no material");
            return;
        }

        _material.SetVector(GuideMask.CenterProperty, new Vector4(center, 0f, 0f));
        _currentRadius = space.FarthestCorner(center, _currentRadius, _corners);
        _material.SetFloat(GuideMask.RadiusProperty, _currentRadius);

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

    /// <summary>Opens the hole fully; the touch filter keeps its target.</summary>
    public void ClearTaget()
    {
        _material?.SetFloat(GuideMask.RadiusProperty, GuideMask.Cleared);
        Target = null;
    }

    protected override void OnFrame()
    {
        if (isPauseGame || Target is null || _material is null)
        {
            return;
        }

        var next = Smoothing.SmoothDamp(_currentRadius, _radius, ref _shrinkVelocity, _shrinkTime, Runtime.Time.DeltaTime);
        if (!FloatCompare.Approximately(next, _currentRadius))
        {
            _currentRadius = next;
            _material.SetFloat(GuideMask.RadiusProperty, _currentRadius);
        }
    }

    /// <summary>Shrinks on real time, so it runs while the game clock stands still; <see cref="_currentRadius"/> is left as it was.</summary>
    private IEnumerator Shrink()
    {
        var length = _currentRadius - _radius;
        var elapsed = 0f;
        while (elapsed < _shrinkTime)
        {
            _material?.SetFloat(GuideMask.RadiusProperty, _currentRadius - (length * MathF.Min(elapsed / _shrinkTime, 1f)));
            yield return null;
            elapsed += Runtime.Time.UnscaledDeltaTime;
        }

        _material?.SetFloat(GuideMask.RadiusProperty, _radius);
        mShink = null;
    }
}
