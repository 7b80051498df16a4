using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Maths;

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
}
