using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Free value tweens and timers: each step's value goes to a setter, and nothing is targeted, so
/// such a tween is not killed with an object unless <see cref="Tween.SetTarget"/> names one.
/// </summary>
public static class ValueTweens
{
    public static Tween<float> Float(this TweenSystem tweens, float start, float end, float duration, Action<float> setter) =>
        tweens.To(start, end, duration, setter, TweenInterpolators.Float);

    public static Tween<Vector2> Vector2(this TweenSystem tweens, Vector2 start, Vector2 end, float duration, Action<Vector2> setter) =>
        tweens.To(start, end, duration, setter, TweenInterpolators.Vector2);

    public static Tween<Vector3> Vector3(this TweenSystem tweens, Vector3 start, Vector3 end, float duration, Action<Vector3> setter) =>
        tweens.To(start, end, duration, setter, TweenInterpolators.Vector3);

    public static Tween<Color> Color(this TweenSystem tweens, Color start, Color end, float duration, Action<Color> setter) =>
        tweens.To(start, end, duration, setter, TweenInterpolators.Color);

    /// <summary>Runs <paramref name="done"/> after <paramref name="seconds"/> on the tween's clock (game time unless changed).</summary>
    public static Tween Delay(this TweenSystem tweens, float seconds, Action done) => tweens.Wait(seconds).OnComplete(done);
}
