/*
 * Advances a prepared animation and writes its current value to the target. ExecuteUpdate moves
 * the clock and then calls Apply, which picks the target by animation type and computes the value
 * through the easing helpers. These helpers all read the same elapsed and total time, so those two
 * fields alone decide how far the animation has come. Once a run is marked done, AnimReplayLogic
 * decides whether it goes again and rewinds the clock. Init must have run first, because Apply
 * relies on the transform, rectangle and lists it cached.
 */
using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Framework.UI;

public sealed partial class AnimData
{
    /// <summary>
    /// One step: the delay runs down first (the start value is shown meanwhile), then the elapsed
    /// time grows up to the total, which marks the run done. The value at the elapsed time is then
    /// applied. <paramref name="deltaTime"/> and <paramref name="unscaledDeltaTime"/> are the frame's
    /// game-clock and real seconds. A destroyed object makes the step throw.
    /// </summary>
    public void ExecuteUpdate(float deltaTime, float unscaledDeltaTime)
    {
        // The chosen clock drives both the delay and the elapsed time.
        var dt = m_ignoreTimeScale ? unscaledDeltaTime : deltaTime;
        if (m_delayTime > 0f)
        {
            // A step that finds any delay left only shortens it. Elapsed time starts growing on
            // the next step, even if this one takes the delay below zero.
            m_delayTime -= dt;
        }
        else
        {
            m_currentTime += dt;
            // Clamping makes the last value the one at exactly the total time: 0.9 plus a step of
            // 0.2 in a run of 1 second gives 1, not 1.1. A total of 0 finishes on the first step
            // after the delay.
            if (m_currentTime >= m_totalTime)
            {
                m_currentTime = m_totalTime;
                m_isDone = true;
            }
        }

        // Runs on the finishing step as well, so the end value is written before the caller can
        // react to m_isDone. The game-clock time is passed on for Blink, the only type that uses
        // it.
        Apply(deltaTime);
    }

    /// <summary>
    /// The repeat rule after a finished run: false when the animation ends. Loop and PingPang start
    /// again (PingPang with the float, 2D and 3D values swapped); a count other than -1 is used up.
    /// </summary>
    public bool AnimReplayLogic()
    {
        switch (m_repeatType)
        {
            case RepeatType.Once:
                return false;
            case RepeatType.Loop:
                break;
            case RepeatType.PingPang:
                (m_fromFloat, m_toFloat) = (m_toFloat, m_fromFloat);
                (m_fromV2, m_toV2) = (m_toV2, m_fromV2);
                (m_fromV3, m_toV3) = (m_toV3, m_fromV3);
                break;
            default:
                return false;
        }

        // Only the elapsed time is rewound. The delay is already used up, so later runs start
        // without waiting.
        m_currentTime = 0f;
        m_isDone = false;
        if (m_repeatCount == -1)
        {
            return true;
        }

        // The count includes the run just finished: starting at 3, the calls leave 2 and 1 and
        // return true, then leave 0 and return false, giving three runs. By then m_isDone is
        // already cleared, so the caller must go by the result, not the flag.
        m_repeatCount--;
        return m_repeatCount > 0;
    }

    /// <summary>Applies the value at the current elapsed time without advancing it.</summary>
    internal void Apply(float deltaTime)
    {
        // A null object does not match this pattern, so custom-value animations, which have none,
        // pass through.
        if (m_animGameObejct is { IsAlive: false })
        {
            throw new InvalidOperationException("The animated object has been destroyed.");
        }

        switch (m_animType)
        {
            case AnimType.LocalPosition:
                RequireTransform().LocalPosition = PathPoint();
                break;
            case AnimType.Position:
                // The end value is read again at each step, so the move heads for where the target
                // is now and overwrites any end value set before.
                if (m_toTransform is { } target)
                {
                    m_toV3 = target.Position;
                }

                RequireTransform().Position = PathPoint();
                break;
            case AnimType.LocalScale:
                RequireTransform().LocalScale = EaseV3(m_fromV3, m_toV3);
                break;
            case AnimType.LocalRotate:
                // Angles are eased as plain numbers, with no shortest-way turn: going evenly from
                // 350 to 10 passes through 180 at half time.
                RequireTransform().LocalEulerAngles = EaseV3(m_fromV3, m_toV3);
                break;
            case AnimType.Rotate:
                RequireTransform().EulerAngles = EaseV3(m_fromV3, m_toV3);
                break;
            case AnimType.LocalRotation:
                RequireTransform().LocalRotation = EaseQ4();
                break;
            case AnimType.Rotation:
                RequireTransform().Rotation = EaseQ4();
                break;
            case AnimType.Color:
                ApplyRendererColor(0f, EaseColor());
                break;
            case AnimType.Alpha:
                ApplyRendererColor(Ease(m_fromFloat, m_toFloat), default);
                break;
            case AnimType.UGUI_Color:
                ApplyUguiColor(0f, EaseColor());
                break;
            case AnimType.UGUI_Alpha:
                ApplyUguiColor(Ease(m_fromFloat, m_toFloat), default);
                break;
            case AnimType.UGUI_AnchoredPosition:
                // The rectangle is null when Init found none; the step then writes nothing.
                if (m_rectRransform is { } moved)
                {
                    moved.AnchoredPosition3D = EaseV3(m_fromV3, m_toV3);
                }

                break;
            case AnimType.UGUI_SizeDetal:
                if (m_rectRransform is { } sized)
                {
                    sized.SizeDelta = EaseV2(m_fromV2, m_toV2);
                }

                break;
            case AnimType.Custom_Vector4:
                m_customMethodV4?.Invoke(EaseV4(m_fromV4, m_toV4));
                break;
            case AnimType.Custom_Vector3:
                m_customMethodV3?.Invoke(EaseV3(m_fromV3, m_toV3));
                break;
            case AnimType.Custom_Vector2:
                m_customMethodV2?.Invoke(EaseV2(m_fromV2, m_toV2));
                break;
            case AnimType.Custom_Float:
                m_customMethodFloat?.Invoke(Ease(m_fromFloat, m_toFloat));
                break;
            case AnimType.Blink:
                Blink(deltaTime);
                break;
            default:
                break;
        }
    }

    private void ApplyUguiColor(float alpha, Color color)
    {
        var isAlpha = m_animType == AnimType.UGUI_Alpha;
        for (var i = 0; i < m_graphicList_Image.Count; i++)
        {
            // Alpha is set over the start colour, not multiplied, so a fade always reaches its end value.
            m_graphicList_Image[i].Color = isAlpha ? m_oldColor[i].WithAlpha(alpha) : color;
        }
    }

    private void ApplyRendererColor(float alpha, Color color)
    {
        var isAlpha = m_animType == AnimType.Alpha;
        var sprites = m_animObjectList_Sprite;
        for (var i = 0; i < sprites.Count; i++)
        {
            sprites[i].Color = isAlpha ? m_oldColor[i].WithAlpha(alpha) : color;
        }

        var texts = m_animObjectList_TextMeshList;
        for (var i = 0; i < texts.Count; i++)
        {
            // Text colours sit behind the sprite colours in the shared list. With 2 sprites and 3
            // texts, text 0 reads entry 2 and text 2 reads entry 4.
            texts[i].Color = isAlpha ? m_oldColor[sprites.Count + i].WithAlpha(alpha) : color;
        }
    }

    private void Blink(float deltaTime)
    {
        // Counts in game time even when the animation ignores the time scale, so blinking stops
        // while the game clock stands still. The object is toggled once the countdown drops below
        // zero, and a full interval then starts again.
        m_timer -= deltaTime;
        if (m_timer < 0f && m_animGameObejct is { } obj)
        {
            m_timer = m_space;
            obj.SetActive(!obj.ActiveSelf);
        }
    }

    /// <summary>
    /// Init leaves the transform null when there is no object; the failure then shows here, at the
    /// first step that needs it.
    /// </summary>
    private Transform RequireTransform() =>
        m_transform ?? throw new InvalidOperationException("The animation has no object to move.");

    private Vector3 PathPoint()
    {
        // Curved paths without control points also take the straight line, which covers the case
        // where BezierInit only logged its error.
        if (m_pathType == PathType.Line || m_v3Contral is not { Length: > 0 } control)
        {
            return EaseV3(m_fromV3, m_toV3);
        }

        // Easing is applied to the progress along the curve, not to each coordinate, so it changes
        // the pace and leaves the shape alone.
        var u = Ease(0f, 1f);
        var v = 1f - u;
        if (m_pathType == PathType.Bezier2 || control.Length == 1)
        {
            // Quadratic curve. At u = 0.5 the weights are 0.25, 0.5 and 0.25, so from (0,0,0) to
            // (10,0,0) with control (5,4,0) the point is (5,2,0). A two-point path type given just
            // one point is handled here too, as control[1] would be out of range.
            return (v * v * m_fromV3) + (2f * u * v * control[0]) + (u * u * m_toV3);
        }

        // Cubic curve, with weights 0.125, 0.375, 0.375 and 0.125 at u = 0.5. It starts exactly at
        // the start value and ends exactly at the end value; control points after the second are
        // not read.
        return (v * v * v * m_fromV3) + (3f * u * v * v * control[0]) + (3f * u * u * v * control[1]) + (u * u * u * m_toV3);
    }

    private float Ease(float from, float to) => AnimEasing.Evaluate(m_interpolationType, from, to, m_currentTime, m_totalTime);

    private Vector2 EaseV2(Vector2 from, Vector2 to) => new(Ease(from.X, to.X), Ease(from.Y, to.Y));

    private Vector3 EaseV3(Vector3 from, Vector3 to) => new(Ease(from.X, to.X), Ease(from.Y, to.Y), Ease(from.Z, to.Z));

    private Vector4 EaseV4(Vector4 from, Vector4 to) => new(Ease(from.X, to.X), Ease(from.Y, to.Y), Ease(from.Z, to.Z), Ease(from.W, to.W));

    /// <summary>
    /// Each of the four components is eased on its own, and the result is handed to the transform
    /// as computed.
    /// </summary>
    private Quaternion EaseQ4() =>
        new(Ease(m_fromQ4.X, m_toQ4.X), Ease(m_fromQ4.Y, m_toQ4.Y), Ease(m_fromQ4.Z, m_toQ4.Z), Ease(m_fromQ4.W, m_toQ4.W));

    /// <summary>
    /// Alpha is eased with the other channels, so a colour animation also replaces each element's
    /// own alpha.
    /// </summary>
    private Color EaseColor() =>
        new(Ease(m_fromColor.R, m_toColor.R), Ease(m_fromColor.G, m_toColor.G), Ease(m_fromColor.B, m_toColor.B), Ease(m_fromColor.A, m_toColor.A));
}
