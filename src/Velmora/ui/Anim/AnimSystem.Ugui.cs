using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

public sealed partial class AnimSystem
{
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
}
