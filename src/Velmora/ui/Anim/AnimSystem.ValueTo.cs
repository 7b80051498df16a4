/*
 * Builds an animation from a loosely typed parameter bag and hands it to Start. ValueTo reads the
 * animation type first, copies the settings through Common and the Get helpers, then fills the
 * start values from the bag or, failing that, from the object's present state. The helpers
 * separate an absent key, which yields a default, from a value of the wrong kind, which throws.
 * All reading comes before Start, so a bad value throws before the animation is started.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

public sealed partial class AnimSystem
{
    /// <summary>
    /// Makes an animation of any type from a parameter bag. <see cref="AnimParamType.AnimType"/> is
    /// required; the rest default as in the typed operations (0.5 s, no delay, default easing, children
    /// included, local space, once, endless count). An absent start value of an object animation is
    /// read from the object. Numbers may be given as any numeric type; a value of the wrong kind throws.
    /// </summary>
    public static AnimData ValueTo(AnimParamHash hash)
    {
        ArgumentNullException.ThrowIfNull(hash);
        // Covers a missing key and a wrong kind alike; an integer in place of the enum value does
        // not match and throws.
        if (!hash.TryGetValue(AnimParamType.AnimType, out var typeValue) || typeValue is not AnimType type)
        {
            throw new ArgumentException("ValueTo needs an AnimType.", nameof(hash));
        }

        // May be null: the start values below then fall back to 1, zero vectors and white.
        var obj = Get<SceneObject>(hash, AnimParamType.GameObj);
        var data = Common(obj, type, GetFloat(hash, AnimParamType.Time, 0.5f), GetFloat(hash, AnimParamType.DelayTime, 0f),
            Get(hash, AnimParamType.InteType, InterpType.Default), Get(hash, AnimParamType.IsIgnoreTimeScale, false),
            Get(hash, AnimParamType.RepeatType, RepeatType.Once), GetInt(hash, AnimParamType.RepeatCount, -1),
            Get<AnimCallBack>(hash, AnimParamType.CallBack), Get<object[]>(hash, AnimParamType.CallBackParams));
        // Stored as given, whereas BezierMove turns Line into Bezier2; a curve therefore needs its
        // PathType in the bag as well as its control points.
        data.m_pathType = Get(hash, AnimParamType.PathType, PathType.Line);
        data.m_v3Contral = Get<Vector3[]>(hash, AnimParamType.V3Control);
        data.m_floatContral = Get<float[]>(hash, AnimParamType.floatControl);
        data.m_isChild = Get(hash, AnimParamType.IsIncludeChild, true);
        data.m_isLocal = Get(hash, AnimParamType.IsLocal, true);
        data.m_space = GetFloat(hash, AnimParamType.Space, 0f);
        // Starts with one full interval, as in Blink.
        data.m_timer = data.m_space;
        data.m_customMethodFloat = Get<AnimCustomMethodFloat>(hash, AnimParamType.CustomMethodFloat);
        data.m_customMethodV2 = Get<AnimCustomMethodVector2>(hash, AnimParamType.CustomMethodV2);
        data.m_customMethodV3 = Get<AnimCustomMethodVector3>(hash, AnimParamType.CustomMethodV3);
        data.m_toFloat = GetFloat(hash, AnimParamType.ToFloat, 0f);
        data.m_toV2 = Get(hash, AnimParamType.ToV2, Vector2.Zero);
        data.m_toV3 = Get(hash, AnimParamType.ToV3, Vector3.Zero);
        data.m_toColor = Get(hash, AnimParamType.ToColor, Color.White);
        // The key is tested first so that the object is read only when no start value was given;
        // the 0 passed as fallback is never used.
        data.m_fromFloat = hash.ContainsKey(AnimParamType.FromFloat) ? GetFloat(hash, AnimParamType.FromFloat, 0f) : CurrentFloat(obj, type);
        data.m_fromV2 = hash.ContainsKey(AnimParamType.FromV2) ? Get(hash, AnimParamType.FromV2, Vector2.Zero) : obj?.GetUIRect()?.SizeDelta ?? Vector2.Zero;
        data.m_fromV3 = hash.ContainsKey(AnimParamType.FromV3) ? Get(hash, AnimParamType.FromV3, Vector3.Zero) : CurrentV3(obj, type, data.m_isLocal);
        data.m_fromColor = hash.ContainsKey(AnimParamType.FromColor)
            ? Get(hash, AnimParamType.FromColor, Color.White)
            : obj?.GetComponent<Graphic>()?.Color ?? Color.White;
        // The null test applies to both rotation types, since "or" binds inside the pattern. The
        // bag has no quaternion key, so the start rotation comes from the object.
        if (type is AnimType.LocalRotation or AnimType.Rotation && obj is not null)
        {
            data.m_fromQ4 = type == AnimType.LocalRotation ? obj.Transform.LocalRotation : obj.Transform.Rotation;
        }

        return Start(data);
    }

    private static float CurrentFloat(SceneObject? obj, AnimType type) =>
        type is AnimType.UGUI_Alpha && obj?.GetComponent<Graphic>() is { } graphic ? graphic.Color.A : 1f;

    private static Vector3 CurrentV3(SceneObject? obj, AnimType type, bool isLocal)
    {
        if (obj is null)
        {
            return Vector3.Zero;
        }

        var transform = obj.Transform;
        // Positions follow the isLocal flag, while rotations follow the type: Position with
        // isLocal true reads LocalPosition, but Rotate reads the world angles whatever the flag.
        // Types without a vector start get zero.
        return type switch
        {
            AnimType.LocalPosition or AnimType.Position => isLocal ? transform.LocalPosition : transform.Position,
            AnimType.LocalScale => transform.LocalScale,
            AnimType.LocalRotate => transform.LocalEulerAngles,
            AnimType.Rotate => transform.EulerAngles,
            AnimType.UGUI_AnchoredPosition => obj.GetUIRect()?.AnchoredPosition3D ?? Vector3.Zero,
            _ => Vector3.Zero,
        };
    }

    /// <summary>
    /// Returns null only when the key is absent; a stored value that is not a T throws instead of
    /// passing for a missing one.
    /// </summary>
    private static T? Get<T>(AnimParamHash hash, AnimParamType key)
        where T : class =>
        hash.TryGetValue(key, out var value) ? value as T ?? throw WrongKind(key, typeof(T)) : null;

    /// <summary>
    /// Matches the boxed type exactly and converts nothing: an int 1 given for RepeatType throws.
    /// </summary>
    private static T Get<T>(AnimParamHash hash, AnimParamType key, T fallback)
        where T : struct =>
        hash.TryGetValue(key, out var value) ? value is T typed ? typed : throw WrongKind(key, typeof(T)) : fallback;

    /// <summary>
    /// Accepts whatever is convertible, so an int 1 becomes 1f and the text "0.5" is read with a
    /// decimal point on any machine's locale. Text that is no number fails inside Convert with a
    /// FormatException, not with WrongKind.
    /// </summary>
    private static float GetFloat(AnimParamHash hash, AnimParamType key, float fallback) =>
        hash.TryGetValue(key, out var value) ? value is IConvertible ? Convert.ToSingle(value, CultureInfo.InvariantCulture) : throw WrongKind(key, typeof(float)) : fallback;

    /// <summary>
    /// Convert rounds fractions to the nearest whole number, halves to the even one: 2.5 gives 2
    /// and 3.5 gives 4. A value beyond the int range throws an OverflowException.
    /// </summary>
    private static int GetInt(AnimParamHash hash, AnimParamType key, int fallback) =>
        hash.TryGetValue(key, out var value) ? value is IConvertible ? Convert.ToInt32(value, CultureInfo.InvariantCulture) : throw WrongKind(key, typeof(int)) : fallback;

    /// <summary>
    /// Returns the exception rather than throwing it, so the helpers can use it in a throw
    /// expression.
    /// </summary>
    private static ArgumentException WrongKind(AnimParamType key, Type expected) =>
        new(Utility.Text.Format("AnimParamHash value of {0} is not a {1}.", key, expected.Name));
}
