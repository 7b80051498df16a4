using Velmora.Engine.Core;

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
}
