/*
 * Turns a pose (alpha, scale factor, offset) into the canvas group's alpha and the transform's
 * scale and position, measured against a rest look that Bind captures once. The group and the rest
 * values are unset until Bind has run, so it must come before Apply or SetInteractive. OutPose
 * builds the far end of an animation, and Apply writes each pose and remembers what it wrote, so
 * that the next Apply can tell changes made by others from its own.
 */
using System.Numerics;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI.Animation.Views;

public sealed partial class ViewTransition
{
    // Below this scale factor the rest scale cannot be recovered from the current one.
    private const float SmallestFactor = 1e-4f;

    private bool _bound;
    private CanvasGroup _group = null!;
    private ViewPose _appliedPose = ViewPose.Rest;
    private Vector3 _restScale;
    private Vector2 _restPosition;
    private float _restAlpha;
    private bool _restBlocks;
    private bool _restInteractable;
    private Vector3 _writtenScale;
    private Vector2 _writtenPosition;

    /// <summary>The canvas group the view fades and switches input on.</summary>
    public CanvasGroup Group
    {
        get
        {
            // Even a read can add the group and put the view in its hidden state.
            Bind();
            return _group;
        }
    }

    private void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        _group = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _restScale = Transform.LocalScale;
        _restPosition = ReadPosition();
        _writtenScale = _restScale;
        _writtenPosition = _restPosition;
        // Read before SetInteractive below can overwrite them, and not read again later.
        _restBlocks = _group.BlocksRaycasts;
        _restInteractable = _group.Interactable;
        // A rest alpha of 0 would keep the view invisible, since Apply multiplies by it: rest 0.8
        // at pose alpha 0.5 gives 0.4.
        _restAlpha = _group.Alpha > 0f ? _group.Alpha : 1f;
        if (_group.Alpha <= 0f || StartHidden)
        {
            // Set directly rather than through SetProgress, so binding raises no
            // VisibilityChanged.
            _visibility = ViewVisibility.Hidden;
            _progress = 0f;
            _appliedPose = ViewPose.Gone;
            _group.Alpha = 0f;
            SetInteractive(false);
        }
    }

    private void Apply(in ViewPose pose)
    {
        // Goes first: it needs the previous pose and may move the rest values used below.
        AdoptOutsideChanges();
        var scale = new Vector3(_restScale.X * pose.Scale, _restScale.Y * pose.Scale, _restScale.Z);
        if (scale != Transform.LocalScale)
        {
            Transform.LocalScale = scale;
        }

        var position = _restPosition + pose.Offset;
        if (position != ReadPosition())
        {
            WritePosition(position);
        }

        _group.Alpha = _restAlpha * Math.Clamp(pose.Alpha, 0f, 1f);
        _writtenScale = scale;
        _writtenPosition = position;
        _appliedPose = pose;
    }

    /// <summary>Takes scale and position changes made by others since the last write as the new rest look.</summary>
    private void AdoptOutsideChanges()
    {
        var scale = Transform.LocalScale;
        // With rest 2 and factor 0.5 the last write was 1; if someone sets 3, the rest becomes 6
        // and the same pose yields 3 again. Near factor 0 the change is dropped and overwritten. Z
        // is never scaled by a pose, so it is taken as it is.
        if (scale != _writtenScale && MathF.Abs(_appliedPose.Scale) > SmallestFactor)
        {
            _restScale = new Vector3(scale.X / _appliedPose.Scale, scale.Y / _appliedPose.Scale, scale.Z);
        }

        var position = ReadPosition();
        if (position != _writtenPosition)
        {
            _restPosition = position - _appliedPose.Offset;
        }
    }

    private void SetInteractive(bool interactive)
    {
        // A flag that was off at binding stays off while the view is shown.
        _group.BlocksRaycasts = interactive && _restBlocks;
        _group.Interactable = interactive && _restInteractable;
    }

    /// <summary>The look a preset shows from or hides to.</summary>
    private ViewPose OutPose(in ViewPreset preset)
    {
        var motion = preset.Motion;
        var alpha = (motion & ViewMotion.Fade) != 0 ? 0f : 1f;
        var scale = (motion & (ViewMotion.Scale | ViewMotion.Pop)) != 0 ? ScaleFrom : 1f;
        var offset = Vector2.Zero;
        if ((motion & (ViewMotion.SlideLeft | ViewMotion.SlideRight | ViewMotion.SlideTop | ViewMotion.SlideBottom)) != 0)
        {
            var reach = SlideReach();
            // The checks are independent: left with top and a reach of (720, 1280) gives (-720,
            // 1280), while opposite sides cancel out.
            if ((motion & ViewMotion.SlideLeft) != 0)
            {
                offset.X -= reach.X;
            }

            if ((motion & ViewMotion.SlideRight) != 0)
            {
                offset.X += reach.X;
            }

            if ((motion & ViewMotion.SlideTop) != 0)
            {
                offset.Y += reach.Y;
            }

            if ((motion & ViewMotion.SlideBottom) != 0)
            {
                offset.Y -= reach.Y;
            }
        }

        return new ViewPose(alpha, scale, offset);
    }

    /// <summary>Horizontal and vertical slide lengths: the set distance, or the root canvas's size, which takes anything on it off the screen.</summary>
    private Vector2 SlideReach()
    {
        // Any set value counts, including 0, which gives no movement.
        if (SlideDistance is { } distance)
        {
            return new Vector2(distance, distance);
        }

        if (Canvas.NearestTo(SceneObject)?.RootCanvas is { } root)
        {
            // Before its first frame a root canvas has not been sized to the screen yet.
            root.RefreshRoot();
            if (root.UIRect.Rect.Size is { X: > 0f, Y: > 0f } size)
            {
                return size;
            }
        }

        // Reached without a canvas or when its size is not positive on both axes; the constant
        // serves when the parent has no usable rectangle either.
        return Transform.Parent is UIRect { Rect.Size: { X: > 0f, Y: > 0f } parentSize } ? parentSize : new Vector2(720f, 1280f);
    }

    /// <summary>
    /// Must use the same coordinates as WritePosition, because positions read here are compared
    /// with written ones.
    /// </summary>
    private Vector2 ReadPosition() =>
        Transform is UIRect rect ? rect.AnchoredPosition : new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);

    private void WritePosition(Vector2 position)
    {
        if (Transform is UIRect rect)
        {
            rect.AnchoredPosition = position;
        }
        else
        {
            Transform.LocalPosition = new Vector3(position, Transform.LocalPosition.Z);
        }
    }
}
