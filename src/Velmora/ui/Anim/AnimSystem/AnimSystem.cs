using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

/// <summary>
/// The framework's own small animation system: fades, colour changes, moves, rotations, scales,
/// blinks and custom values, each an <see cref="AnimData"/> in one list, all stepped once per frame
/// in creation order with their easing, delay and repeat rule. A scene singleton at
/// "[VELMORA]/UIManager/AnimSystem" (<see cref="GetInstance"/>); its list survives scene loads.
/// Callbacks run inside the step, in list order; animations they start join the same pass. Main
/// thread only.
/// </summary>
[MonoSingleton("[VELMORA]/UIManager/AnimSystem")]
public sealed partial class AnimSystem : TMonoSingleton<AnimSystem>
{
    /// <summary>The start of the error logged for a failing step, before the object's name.</summary>
    public const string StepErrorPrefix = "AnimSystem Error ! GameObjectName: ";

    /// <summary>The running animations in creation order.</summary>
    public readonly List<AnimData> animList = [];

    /// <summary>The animations to drop at the end of the step, in the order they were marked.</summary>
    public readonly List<AnimData> removeList = [];

    private bool m_isStepping;

    /// <summary>The system, created on first use.</summary>
    public static AnimSystem GetInstance() =>
        Instance ?? throw new VelmoraFrameworkException("AnimSystem is not available while the application quits.");

    /// <summary>Stops every animation of <paramref name="animObject"/>, calling each callback first when <paramref name="isCallBack"/>.</summary>
    public static void StopAnim(SceneObject animObject, bool isCallBack = false)
    {
        var system = GetInstance();
        for (var i = 0; i < system.animList.Count; i++)
        {
            var data = system.animList[i];
            if (data.m_animGameObejct == animObject && !data.IsStopped)
            {
                if (isCallBack)
                {
                    data.ExecuteCallBack();
                }

                system.Drop(data);
                if (!system.m_isStepping)
                {
                    // Dropping outside a step removes at once, so the same index holds the next record.
                    i--;
                }
            }
        }
    }

    /// <summary>Stops one animation (its callback first when <paramref name="isCallBack"/>); true when it was running.</summary>
    public static bool StopAnim(AnimData animData, bool isCallBack = false)
    {
        var system = GetInstance();
        if (animData is null || animData.IsStopped || !system.animList.Contains(animData))
        {
            return false;
        }

        if (isCallBack)
        {
            animData.ExecuteCallBack();
        }

        system.Drop(animData);
        return true;
    }

    /// <summary>Jumps the animation to its end (one step at the total time), calls its callback and removes it.</summary>
    public static void FinishAnim(AnimData animData)
    {
        ArgumentNullException.ThrowIfNull(animData);
        var system = GetInstance();
        if (animData.IsStopped)
        {
            return;
        }

        animData.m_delayTime = 0f;
        animData.m_currentTime = animData.m_totalTime;
        animData.m_isDone = true;
        animData.Apply(0f);
        animData.ExecuteCallBack();
        system.Drop(animData);
    }

    /// <summary>Empties the list, calling every callback first when <paramref name="isCallBack"/>.</summary>
    public static void ClearAllAnim(bool isCallBack = false)
    {
        var system = GetInstance();
        if (isCallBack)
        {
            // Callbacks may start animations; only the ones running now are called and cleared.
            var running = system.animList.ToArray();
            foreach (var data in running)
            {
                if (!data.IsStopped)
                {
                    data.ExecuteCallBack();
                }
            }
        }

        foreach (var data in system.animList)
        {
            data.IsStopped = true;
        }

        system.animList.Clear();
        system.removeList.Clear();
    }

    protected override void OnFrame()
    {
        var time = Runtime.Time;
        var deltaTime = time.DeltaTime;
        var unscaledDeltaTime = time.UnscaledDeltaTime;
        m_isStepping = true;
        try
        {
            // The count is read each time round: animations started by callbacks run in this pass too.
            for (var i = 0; i < animList.Count; i++)
            {
                var data = animList[i];
                if (data.IsStopped)
                {
                    continue;
                }

                try
                {
                    data.ExecuteUpdate(deltaTime, unscaledDeltaTime);
                    if (data.m_isDone)
                    {
                        data.ExecuteCallBack();
                        if (!data.IsStopped && !data.AnimReplayLogic())
                        {
                            Drop(data);
                        }
                    }
                }
                catch (Exception ex)
                {
                    Log.Error(StepErrorPrefix + data.gameObjectName + " Exception: " + ex);
                    Drop(data);
                }
            }
        }
        finally
        {
            m_isStepping = false;
            for (var i = 0; i < removeList.Count; i++)
            {
                animList.Remove(removeList[i]);
            }

            removeList.Clear();
        }
    }

    /// <summary>Initialises <paramref name="data"/> and appends it to the list.</summary>
    private static AnimData Start(AnimData data)
    {
        var system = GetInstance();
        data.Init();
        system.animList.Add(data);
        return data;
    }

    /// <summary>Marks the record stopped; during a step it leaves the list at the end of the step, otherwise at once.</summary>
    private void Drop(AnimData data)
    {
        if (data.IsStopped)
        {
            return;
        }

        data.IsStopped = true;
        if (m_isStepping)
        {
            removeList.Add(data);
        }
        else
        {
            animList.Remove(data);
        }
    }

    /// <summary>
    /// Makes an animation of any type from a parameter bag. <see cref="AnimParamType.AnimType"/> is
    /// required; the rest default as in the typed operations (0.5 s, no delay, default easing, children
    /// included, local space, once, endless count). An absent start value of an object animation is
    /// read from the object. Numbers may be given as any numeric type; a value of the wrong kind throws.
    /// </summary>
    public static AnimData ValueTo(AnimParamHash hash)
    {
        ArgumentNullException.ThrowIfNull(hash);
        if (!hash.TryGetValue(AnimParamType.AnimType, out var typeValue) || typeValue is not AnimType type)
        {
            throw new ArgumentException("ValueTo needs an AnimType.", nameof(hash));
        }

        var obj = Get<SceneObject>(hash, AnimParamType.GameObj);
        var data = Common(obj, type, GetFloat(hash, AnimParamType.Time, 0.5f), GetFloat(hash, AnimParamType.DelayTime, 0f),
            Get(hash, AnimParamType.InteType, InterpType.Default), Get(hash, AnimParamType.IsIgnoreTimeScale, false),
            Get(hash, AnimParamType.RepeatType, RepeatType.Once), GetInt(hash, AnimParamType.RepeatCount, -1),
            Get<AnimCallBack>(hash, AnimParamType.CallBack), Get<object[]>(hash, AnimParamType.CallBackParams));
        data.m_pathType = Get(hash, AnimParamType.PathType, PathType.Line);
        data.m_v3Contral = Get<Vector3[]>(hash, AnimParamType.V3Control);
        data.m_floatContral = Get<float[]>(hash, AnimParamType.floatControl);
        data.m_isChild = Get(hash, AnimParamType.IsIncludeChild, true);
        data.m_isLocal = Get(hash, AnimParamType.IsLocal, true);
        data.m_space = GetFloat(hash, AnimParamType.Space, 0f);
        data.m_timer = data.m_space;
        data.m_customMethodFloat = Get<AnimCustomMethodFloat>(hash, AnimParamType.CustomMethodFloat);
        data.m_customMethodV2 = Get<AnimCustomMethodVector2>(hash, AnimParamType.CustomMethodV2);
        data.m_customMethodV3 = Get<AnimCustomMethodVector3>(hash, AnimParamType.CustomMethodV3);
        data.m_toFloat = GetFloat(hash, AnimParamType.ToFloat, 0f);
        data.m_toV2 = Get(hash, AnimParamType.ToV2, Vector2.Zero);
        data.m_toV3 = Get(hash, AnimParamType.ToV3, Vector3.Zero);
        data.m_toColor = Get(hash, AnimParamType.ToColor, Color.White);
        data.m_fromFloat = hash.ContainsKey(AnimParamType.FromFloat) ? GetFloat(hash, AnimParamType.FromFloat, 0f) : CurrentFloat(obj, type);
        data.m_fromV2 = hash.ContainsKey(AnimParamType.FromV2) ? Get(hash, AnimParamType.FromV2, Vector2.Zero) : obj?.GetUIRect()?.SizeDelta ?? Vector2.Zero;
        data.m_fromV3 = hash.ContainsKey(AnimParamType.FromV3) ? Get(hash, AnimParamType.FromV3, Vector3.Zero) : CurrentV3(obj, type, data.m_isLocal);
        data.m_fromColor = hash.ContainsKey(AnimParamType.FromColor)
            ? Get(hash, AnimParamType.FromColor, Color.White)
            : obj?.GetComponent<Graphic>()?.Color ?? Color.White;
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

    private static T? Get<T>(AnimParamHash hash, AnimParamType key)
        where T : class =>
        hash.TryGetValue(key, out var value) ? value as T ?? throw WrongKind(key, typeof(T)) : null;

    private static T Get<T>(AnimParamHash hash, AnimParamType key, T fallback)
        where T : struct =>
        hash.TryGetValue(key, out var value) ? value is T typed ? typed : throw WrongKind(key, typeof(T)) : fallback;

    private static float GetFloat(AnimParamHash hash, AnimParamType key, float fallback) =>
        hash.TryGetValue(key, out var value) ? value is IConvertible ? Convert.ToSingle(value, CultureInfo.InvariantCulture) : throw WrongKind(key, typeof(float)) : fallback;

    private static int GetInt(AnimParamHash hash, AnimParamType key, int fallback) =>
        hash.TryGetValue(key, out var value) ? value is IConvertible ? Convert.ToInt32(value, CultureInfo.InvariantCulture) : throw WrongKind(key, typeof(int)) : fallback;

    private static ArgumentException WrongKind(AnimParamType key, Type expected) =>
        new(Utility.Text.Format("AnimParamHash value of {0} is not a {1}.", key, expected.Name));
}
