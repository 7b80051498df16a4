/*
 * Entry points for animations that change sprite and text renderer colour or alpha, or that hand
 * interpolated numbers to a caller's delegate. Each one checks its required reference, has Common
 * build an AnimData with the shared timing, repeat and callback settings, adds its own endpoints
 * and passes the record to Start. Start initialises the record and appends it to the singleton's
 * animList, which OnFrame then steps once per frame. The returned record is the live one in that
 * list, so callers can pass it to StopAnim or FinishAnim.
 */
using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Framework.UI;

public sealed partial class AnimSystem
{
    /// <summary>Changes the colour of the object's sprite renderers and text renderers (and those below it with <paramref name="isChild"/>).</summary>
    public static AnimData ColorTo(SceneObject animObject, Color from, Color to, float time = 0.5f, float delayTime = 0f,
        InterpType interp = InterpType.Default, bool isChild = true, bool isIgnoreTimeScale = false,
        RepeatType repeatType = RepeatType.Once, int repeatCount = -1, AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(animObject);
        // Time comes before delay here, and both are floats, so swapping them would still compile;
        // Move declares them in the opposite order.
        var data = Common(animObject, AnimType.Color, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        // Both endpoints are required, unlike in UguiColor, where a null start is read from the
        // object's own graphic.
        data.m_fromColor = from;
        data.m_toColor = to;
        data.m_isChild = isChild;
        // Start runs Init before listing the record, so every field has to be set by now. It
        // throws while the application quits, because GetInstance then has no system to return.
        return Start(data);
    }

    /// <summary>Fades the alpha of the object's sprite renderers and text renderers, keeping their start colours otherwise.</summary>
    public static AnimData AlphaTo(SceneObject animObject, float from, float to, float time = 0.5f, float delayTime = 0f,
        InterpType interp = InterpType.Default, bool isChild = true, bool isIgnoreTimeScale = false,
        RepeatType repeatType = RepeatType.Once, int repeatCount = -1, AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(animObject);
        var data = Common(animObject, AnimType.Alpha, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        // Only the two alpha values are stored; no colour is passed in.
        data.m_fromFloat = from;
        data.m_toFloat = to;
        data.m_isChild = isChild;
        return Start(data);
    }

    /// <summary>Feeds the eased value from <paramref name="from"/> to <paramref name="to"/> to <paramref name="method"/> at every step; no object is involved.</summary>
    public static AnimData CustomMethodToFloat(AnimCustomMethodFloat method, float from, float to, float time = 0.5f, float delayTime = 0f,
        InterpType interp = InterpType.Default, bool isIgnoreTimeScale = false, RepeatType repeatType = RepeatType.Once, int repeatCount = -1,
        AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(method);
        // With a null object, StopAnim cannot find this animation through a scene object; keep the
        // returned record to stop it on its own.
        var data = Common(null, AnimType.Custom_Float, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_customMethodFloat = method;
        data.m_fromFloat = from;
        data.m_toFloat = to;
        // If a callback starts this during a step, it runs in the same pass: with three records
        // listed, the new one lands at index 3, and the loop rereads the count as 4 and reaches
        // it.
        return Start(data);
    }

    /// <summary>
    /// Two-component form of CustomMethodToFloat: the type given to Common must match the delegate
    /// and endpoint fields filled below.
    /// </summary>
    public static AnimData CustomMethodToVector2(AnimCustomMethodVector2 method, Vector2 from, Vector2 to, float time = 0.5f, float delayTime = 0f,
        InterpType interp = InterpType.Default, bool isIgnoreTimeScale = false, RepeatType repeatType = RepeatType.Once, int repeatCount = -1,
        AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(method);
        var data = Common(null, AnimType.Custom_Vector2, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_customMethodV2 = method;
        data.m_fromV2 = from;
        data.m_toV2 = to;
        return Start(data);
    }

    /// <summary>
    /// Three-component form; its endpoints use the same m_fromV3 and m_toV3 fields as Move, Rotate
    /// and Scale, so the animation type tells them apart.
    /// </summary>
    public static AnimData CustomMethodToVector3(AnimCustomMethodVector3 method, Vector3 from, Vector3 to, float time = 0.5f, float delayTime = 0f,
        InterpType interp = InterpType.Default, bool isIgnoreTimeScale = false, RepeatType repeatType = RepeatType.Once, int repeatCount = -1,
        AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(method);
        var data = Common(null, AnimType.Custom_Vector3, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_customMethodV3 = method;
        data.m_fromV3 = from;
        data.m_toV3 = to;
        return Start(data);
    }

    /// <summary>Feeds eased 4D values; PingPang does not swap them, so the animation replays in the same direction.</summary>
    public static AnimData CustomMethodToVector4(AnimCustomMethodVector4 method, Vector4 from, Vector4 to, float time = 0.5f, float delayTime = 0f,
        InterpType interp = InterpType.Default, bool isIgnoreTimeScale = false, RepeatType repeatType = RepeatType.Once, int repeatCount = -1,
        AnimCallBack? callBack = null, object[]? parameter = null)
    {
        // A null delegate is rejected here, at the call, before any record is created or listed.
        ArgumentNullException.ThrowIfNull(method);
        var data = Common(null, AnimType.Custom_Vector4, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_customMethodV4 = method;
        data.m_fromV4 = from;
        data.m_toV4 = to;
        // An exception thrown while OnFrame steps the record is caught there, logged, and drops
        // only this animation; the others continue.
        return Start(data);
    }
}
