using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, scale and rotation. Single-axis tweens read and write only
/// their axis at every step, so tweens of different axes of one transform combine.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to the world position <paramref name="end"/> in <paramref name="duration"/> seconds.</summary>
    public static Tween<Vector3> MoveTo(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).To(transform, static t => t.Position, static (t, v) => t.Position = v, end, duration, TweenInterpolators.Vector3);

    public static Tween<float> MoveXTo(this Transform transform, float x, float duration) =>
        Tweens(transform).To(transform, static t => t.Position.X, static (t, v) => t.Position = t.Position with { X = v }, x, duration, TweenInterpolators.Float);

    public static Tween<float> MoveYTo(this Transform transform, float y, float duration) =>
        Tweens(transform).To(transform, static t => t.Position.Y, static (t, v) => t.Position = t.Position with { Y = v }, y, duration, TweenInterpolators.Float);

    /// <summary>Moves to the position <paramref name="end"/> relative to the parent.</summary>
    public static Tween<Vector3> LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).To(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, end, duration, TweenInterpolators.Vector3);

    public static Tween<float> LocalMoveXTo(this Transform transform, float x, float duration) =>
        Tweens(transform).To(transform, static t => t.LocalPosition.X, static (t, v) => t.LocalPosition = t.LocalPosition with { X = v }, x, duration, TweenInterpolators.Float);

    public static Tween<float> LocalMoveYTo(this Transform transform, float y, float duration) =>
        Tweens(transform).To(transform, static t => t.LocalPosition.Y, static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration, TweenInterpolators.Float);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween<Vector3> ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).To(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, end, duration, TweenInterpolators.Vector3);

    /// <summary>Scales all three axes of the local scale to <paramref name="end"/>.</summary>
    public static Tween<Vector3> ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    public static Tween<float> ScaleXTo(this Transform transform, float x, float duration) =>
        Tweens(transform).To(transform, static t => t.LocalScale.X, static (t, v) => t.LocalScale = t.LocalScale with { X = v }, x, duration, TweenInterpolators.Float);

    public static Tween<float> ScaleYTo(this Transform transform, float y, float duration) =>
        Tweens(transform).To(transform, static t => t.LocalScale.Y, static (t, v) => t.LocalScale = t.LocalScale with { Y = v }, y, duration, TweenInterpolators.Float);

    /// <summary>
    /// Turns the world rotation to the Euler angles <paramref name="end"/> (degrees). The angles are
    /// blended as numbers, not along the shortest arc, so a target past 360 turns that far: from 0 to
    /// (0, 0, 360) is one full turn. The start angles are read in 0..360.
    /// </summary>
    public static Tween<Vector3> RotateTo(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).To(transform, static t => t.EulerAngles, static (t, v) => t.EulerAngles = v, end, duration, TweenInterpolators.Vector3);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="end"/>, blended as numbers like <see cref="RotateTo"/>.</summary>
    public static Tween<Vector3> LocalRotateTo(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).To(transform, static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v, end, duration, TweenInterpolators.Vector3);

    /// <summary>
    /// Shakes the local position in the XY plane by up to <paramref name="strength"/> units around
    /// where it stands at the first step, ending exactly there. <paramref name="vibrato"/> is shakes
    /// per second; <paramref name="randomness"/> is the degrees (0 to 180) by which each shake may turn
    /// away from straight back; <paramref name="fadeOut"/> shrinks the shakes steadily towards the end;
    /// a null <paramref name="seed"/> takes the tween system's next seed, which is deterministic too.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        transform.ShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut, seed);

    /// <summary>Shakes the local position with a strength per axis; see the uniform overload.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int? seed = null)
    {
        var system = Tweens(transform);
        var tween = new ShakeTween(system, transform, duration, strength, vibrato, randomness, fadeOut, seed ?? system.NextSeed());
        tween.SetTarget(transform).SetEase(Ease.Linear);
        return system.Add(tween);
    }

    private static TweenSystem Tweens(Transform transform) => TweenSystem.Of(transform.SceneObject);
}
