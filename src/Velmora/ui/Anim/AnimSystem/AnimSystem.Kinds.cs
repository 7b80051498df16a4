using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Maths;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

public sealed partial class AnimSystem
{
    /// <summary>
    /// Moves the object's local (or, without <paramref name="isLocal"/>, world) position; null
    /// <paramref name="from"/> starts where it is. A world move with <paramref name="toTransform"/>
    /// follows that target: its position at each step is the end value.
    /// </summary>
    public static AnimData Move(SceneObject animObject, Vector3? from, Vector3 to, float delayTime = 0f, float time = 0.5f, bool isLocal = true,
        InterpType interp = InterpType.Default, bool isIgnoreTimeScale = false, RepeatType repeatType = RepeatType.Once, int repeatCount = -1,
        Transform? toTransform = null, AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(animObject);
        var data = Common(animObject, isLocal ? AnimType.LocalPosition : AnimType.Position, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        var transform = animObject.Transform;
        data.m_isLocal = isLocal;
        data.m_fromV3 = from ?? (isLocal ? transform.LocalPosition : transform.Position);
        data.m_toV3 = to;
        data.m_toTransform = isLocal ? null : toTransform;
        return Start(data);
    }

    /// <summary>Turns the object's local (or world) Euler angles, in degrees; null <paramref name="from"/> starts where it is.</summary>
    public static AnimData Rotate(SceneObject animObject, Vector3? from, Vector3 to, float time = 0.5f, float delayTime = 0f, bool isLocal = true,
        InterpType interp = InterpType.Default, bool isIgnoreTimeScale = false, RepeatType repeatType = RepeatType.Once, int repeatCount = -1,
        AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(animObject);
        var data = Common(animObject, isLocal ? AnimType.LocalRotate : AnimType.Rotate, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        var transform = animObject.Transform;
        data.m_isLocal = isLocal;
        data.m_fromV3 = from ?? (isLocal ? transform.LocalEulerAngles : transform.EulerAngles);
        data.m_toV3 = to;
        return Start(data);
    }

    /// <summary>Turns the object's local (or world) rotation, easing each quaternion component; null <paramref name="from"/> starts where it is.</summary>
    public static AnimData Rotation(SceneObject animObject, Quaternion? from, Quaternion to, float time = 0.5f, float delayTime = 0f, bool isLocal = true,
        InterpType interp = InterpType.Default, bool isIgnoreTimeScale = false, RepeatType repeatType = RepeatType.Once, int repeatCount = -1,
        AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(animObject);
        var data = Common(animObject, isLocal ? AnimType.LocalRotation : AnimType.Rotation, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        var transform = animObject.Transform;
        data.m_isLocal = isLocal;
        data.m_fromQ4 = from ?? (isLocal ? transform.LocalRotation : transform.Rotation);
        data.m_toQ4 = to;
        return Start(data);
    }

    /// <summary>The Euler-angle form of <see cref="Rotation(SceneObject, Quaternion?, Quaternion, float, float, bool, InterpType, bool, RepeatType, int, AnimCallBack?, object[])"/>: the angles (degrees) are turned into rotations first.</summary>
    public static AnimData Rotation(SceneObject animObject, Vector3? from, Vector3 to, float time = 0.5f, float delayTime = 0f, bool isLocal = true,
        InterpType interp = InterpType.Default, bool isIgnoreTimeScale = false, RepeatType repeatType = RepeatType.Once, int repeatCount = -1,
        AnimCallBack? callBack = null, object[]? parameter = null)
    {
        Quaternion? fromRotation = from is { } angles ? EulerAngles.ToQuaternion(angles) : null;
        return Rotation(animObject, fromRotation, EulerAngles.ToQuaternion(to), time, delayTime, isLocal, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
    }

    /// <summary>Changes the object's local scale; null <paramref name="from"/> starts where it is.</summary>
    public static AnimData Scale(SceneObject animObject, Vector3? from, Vector3 to, float time = 0.5f, float delayTime = 0f,
        InterpType interp = InterpType.Default, bool isIgnoreTimeScale = false, RepeatType repeatType = RepeatType.Once, int repeatCount = -1,
        AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(animObject);
        var data = Common(animObject, AnimType.LocalScale, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_fromV3 = from ?? animObject.Transform.LocalScale;
        data.m_toV3 = to;
        return Start(data);
    }

    /// <summary>
    /// Moves the object along a Bézier curve through <paramref name="controlPoints"/> (one for
    /// <see cref="PathType.Bezier2"/>, two for <see cref="PathType.Bezier3"/>) in local or world space;
    /// the eased fraction of the time picks the point on the curve.
    /// </summary>
    public static AnimData BezierMove(SceneObject animObject, Vector3? from, Vector3 to, Vector3[] controlPoints, float time = 0.5f, float delayTime = 0f,
        bool isLocal = true, PathType pathType = PathType.Bezier2, InterpType interp = InterpType.Default, bool isIgnoreTimeScale = false,
        RepeatType repeatType = RepeatType.Once, int repeatCount = -1, AnimCallBack? callBack = null, object[]? parameter = null) =>
        BezierMove(animObject, from, to, controlPoints, null, time, delayTime, isLocal, pathType, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);

    /// <summary>
    /// As the control-point form, with control points drawn at random once: around the midpoint within
    /// <c>radii[0]</c> for <see cref="PathType.Bezier2"/>; around the start within <c>radii[0]</c> and
    /// around the end within <c>radii[1]</c> for <see cref="PathType.Bezier3"/>.
    /// </summary>
    public static AnimData BezierMove(SceneObject animObject, Vector3? from, Vector3 to, float[] radii, float time = 0.5f, float delayTime = 0f,
        bool isLocal = true, PathType pathType = PathType.Bezier3, InterpType interp = InterpType.Default, bool isIgnoreTimeScale = false,
        RepeatType repeatType = RepeatType.Once, int repeatCount = -1, AnimCallBack? callBack = null, object[]? parameter = null) =>
        BezierMove(animObject, from, to, null, radii, time, delayTime, isLocal, pathType, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);

    /// <summary>The general Bézier form: control points when given, else radii; with neither the move is logged and runs straight.</summary>
    public static AnimData BezierMove(SceneObject animObject, Vector3? from, Vector3 to, Vector3[]? controlPoints, float[]? radii, float time, float delayTime,
        bool isLocal, PathType pathType, InterpType interp = InterpType.Default, bool isIgnoreTimeScale = false,
        RepeatType repeatType = RepeatType.Once, int repeatCount = -1, AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(animObject);
        var data = Common(animObject, isLocal ? AnimType.LocalPosition : AnimType.Position, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        var transform = animObject.Transform;
        data.m_isLocal = isLocal;
        data.m_pathType = pathType == PathType.Line ? PathType.Bezier2 : pathType;
        data.m_fromV3 = from ?? (isLocal ? transform.LocalPosition : transform.Position);
        data.m_toV3 = to;
        data.m_v3Contral = controlPoints;
        data.m_floatContral = radii;
        return Start(data);
    }

    /// <summary>Switches the object on and off every <paramref name="space"/> seconds of game time for <paramref name="time"/> seconds.</summary>
    public static AnimData Blink(SceneObject animObject, float space, float time, float delayTime = 0f, bool isIgnoreTimeScale = false,
        RepeatType repeatType = RepeatType.Once, int repeatCount = -1, AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(animObject);
        var data = Common(animObject, AnimType.Blink, time, delayTime, InterpType.Default, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_space = space;
        data.m_timer = space;
        return Start(data);
    }

    /// <summary>
    /// Fades the alpha of the UI graphics of <paramref name="animObject"/> (with <paramref name="isChild"/>
    /// every graphic below it, inactive ones included, mask graphics excluded) from <paramref name="from"/>
    /// (null: the object's own graphic's alpha, else 1) to <paramref name="to"/> over <paramref name="time"/>
    /// seconds after <paramref name="delayTime"/>. The alpha is set over each graphic's start colour.
    /// The start value shows at once.
    /// </summary>
    public static AnimData UguiAlpha(SceneObject animObject, float? from, float to, float time = 0.5f, float delayTime = 0f,
        InterpType interp = InterpType.Default, bool isChild = true, bool isIgnoreTimeScale = false,
        RepeatType repeatType = RepeatType.Once, int repeatCount = -1, AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(animObject);
        var data = Common(animObject, AnimType.UGUI_Alpha, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_fromFloat = from ?? (animObject.GetComponent<Graphic>() is { } own ? own.Color.A : 1f);
        data.m_toFloat = to;
        data.m_isChild = isChild;
        return Start(data);
    }

    /// <summary>Changes the colour of the UI graphics (as <see cref="UguiAlpha"/> chooses them); null <paramref name="from"/> takes the object's own graphic's colour, else white.</summary>
    public static AnimData UguiColor(SceneObject animObject, Color? from, Color to, float time = 0.5f, float delayTime = 0f,
        InterpType interp = InterpType.Default, bool isChild = true, bool isIgnoreTimeScale = false,
        RepeatType repeatType = RepeatType.Once, int repeatCount = -1, AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(animObject);
        var data = Common(animObject, AnimType.UGUI_Color, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_fromColor = from ?? (animObject.GetComponent<Graphic>() is { } own ? own.Color : Color.White);
        data.m_toColor = to;
        data.m_isChild = isChild;
        return Start(data);
    }

    /// <summary>Moves the rectangle's anchored 3D position; null <paramref name="from"/> starts where it is.</summary>
    public static AnimData UguiMove(SceneObject animObject, Vector3? from, Vector3 to, float time = 0.5f, float delayTime = 0f,
        InterpType interp = InterpType.Default, bool isIgnoreTimeScale = false,
        RepeatType repeatType = RepeatType.Once, int repeatCount = -1, AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(animObject);
        var data = Common(animObject, AnimType.UGUI_AnchoredPosition, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_fromV3 = from ?? animObject.GetUIRect()?.AnchoredPosition3D ?? Vector3.Zero;
        data.m_toV3 = to;
        return Start(data);
    }

    /// <summary>Changes the rectangle's size; an object without a rectangle is logged and left alone.</summary>
    public static AnimData UguiSizeDelta(SceneObject animObject, Vector2? from, Vector2 to, float time = 0.5f, float delayTime = 0f,
        InterpType interp = InterpType.Default, bool isIgnoreTimeScale = false,
        RepeatType repeatType = RepeatType.Once, int repeatCount = -1, AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(animObject);
        var data = Common(animObject, AnimType.UGUI_SizeDetal, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_fromV2 = from ?? animObject.GetUIRect()?.SizeDelta ?? Vector2.Zero;
        data.m_toV2 = to;
        return Start(data);
    }

    private static AnimData Common(SceneObject? animObject, AnimType type, float time, float delayTime, InterpType interp,
        bool isIgnoreTimeScale, RepeatType repeatType, int repeatCount, AnimCallBack? callBack, object[]? parameter) =>
        new()
        {
            m_animGameObejct = animObject,
            m_animType = type,
            m_totalTime = time,
            m_delayTime = delayTime,
            m_interpolationType = interp,
            m_ignoreTimeScale = isIgnoreTimeScale,
            m_repeatType = repeatType,
            m_repeatCount = repeatCount,
            m_callBack = callBack,
            m_parameter = parameter,
        };

    /// <summary>Changes the colour of the object's sprite renderers and text renderers (and those below it with <paramref name="isChild"/>).</summary>
    public static AnimData ColorTo(SceneObject animObject, Color from, Color to, float time = 0.5f, float delayTime = 0f,
        InterpType interp = InterpType.Default, bool isChild = true, bool isIgnoreTimeScale = false,
        RepeatType repeatType = RepeatType.Once, int repeatCount = -1, AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(animObject);
        var data = Common(animObject, AnimType.Color, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_fromColor = from;
        data.m_toColor = to;
        data.m_isChild = isChild;
        return Start(data);
    }

    /// <summary>Fades the alpha of the object's sprite renderers and text renderers, keeping their start colours otherwise.</summary>
    public static AnimData AlphaTo(SceneObject animObject, float from, float to, float time = 0.5f, float delayTime = 0f,
        InterpType interp = InterpType.Default, bool isChild = true, bool isIgnoreTimeScale = false,
        RepeatType repeatType = RepeatType.Once, int repeatCount = -1, AnimCallBack? callBack = null, object[]? parameter = null)
    {
        ArgumentNullException.ThrowIfNull(animObject);
        var data = Common(animObject, AnimType.Alpha, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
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
        var data = Common(null, AnimType.Custom_Float, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_customMethodFloat = method;
        data.m_fromFloat = from;
        data.m_toFloat = to;
        return Start(data);
    }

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
        ArgumentNullException.ThrowIfNull(method);
        var data = Common(null, AnimType.Custom_Vector4, time, delayTime, interp, isIgnoreTimeScale, repeatType, repeatCount, callBack, parameter);
        data.m_customMethodV4 = method;
        data.m_fromV4 = from;
        data.m_toV4 = to;
        return Start(data);
    }
}
