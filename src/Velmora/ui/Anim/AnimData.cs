using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

/// <summary>
/// One running animation of the <see cref="AnimSystem"/>: what is animated, from and to which
/// values, over how long, with which easing, delay, repeat rule and callback. Made and initialised
/// by the system's creating operations; records are not reused. Times are seconds; the values of the
/// kinds an animation does not use stay at their defaults. Main thread only.
/// </summary>
public sealed partial class AnimData
{
    /// <summary>The name of the record of an animation without an object.</summary>
    public const string CustomMethodName = "customMethod";

    /// <summary>The animated object; null for custom-value animations.</summary>
    public SceneObject? m_animGameObejct;

    /// <summary>The object's name at start, or <see cref="CustomMethodName"/>; used in error messages.</summary>
    public string gameObjectName = CustomMethodName;

    public AnimType m_animType;
    public InterpType m_interpolationType = InterpType.Default;
    public PathType m_pathType = PathType.Line;
    public RepeatType m_repeatType = RepeatType.Once;

    /// <summary>Runs left; -1 repeats without end.</summary>
    public int m_repeatCount = -1;

    /// <summary>Advance on the unscaled frame time, so the animation runs while the game clock stands still.</summary>
    public bool m_ignoreTimeScale;

    /// <summary>Seconds still to wait before the animation starts running.</summary>
    public float m_delayTime;

    public float m_currentTime;
    public float m_totalTime;

    /// <summary>The current run reached its end.</summary>
    public bool m_isDone;

    public float m_fromFloat;
    public float m_toFloat;
    public Vector2 m_fromV2;
    public Vector2 m_toV2;
    public Vector3 m_fromV3;
    public Vector3 m_toV3;
    public Vector4 m_fromV4;
    public Vector4 m_toV4;
    public Quaternion m_fromQ4 = Quaternion.Identity;
    public Quaternion m_toQ4 = Quaternion.Identity;
    public Color m_fromColor = Color.White;
    public Color m_toColor = Color.White;

    /// <summary>A moving target of a world-position move: its position at each step is the end value.</summary>
    public Transform? m_toTransform;

    /// <summary>Colour and alpha animations include the graphics or renderers below the object.</summary>
    public bool m_isChild;

    /// <summary>Moves and rotations work in the parent's space instead of the world's.</summary>
    public bool m_isLocal;

    /// <summary>Bézier control points (one for <see cref="PathType.Bezier2"/>, two for <see cref="PathType.Bezier3"/>).</summary>
    public Vector3[]? m_v3Contral;

    /// <summary>Radii from which control points are drawn when <see cref="m_v3Contral"/> is not given.</summary>
    public float[]? m_floatContral;

    /// <summary>Blink interval in seconds of game time.</summary>
    public float m_space;

    /// <summary>Blink countdown.</summary>
    public float m_timer;

    public AnimCallBack? m_callBack;
    public object[]? m_parameter;

    public AnimCustomMethodFloat? m_customMethodFloat;
    public AnimCustomMethodVector2? m_customMethodV2;
    public AnimCustomMethodVector3? m_customMethodV3;
    public AnimCustomMethodVector4? m_customMethodV4;

    public Transform? m_transform;
    public UIRect? m_rectRransform;

    /// <summary>The UI graphics of a UI colour or alpha animation.</summary>
    public readonly List<Graphic> m_graphicList_Image = [];

    /// <summary>The sprite renderers of a colour or alpha animation.</summary>
    public readonly List<SpriteRenderer> m_animObjectList_Sprite = [];

    /// <summary>The text renderers of a colour or alpha animation.</summary>
    public readonly List<TextRenderer> m_animObjectList_TextMeshList = [];

    /// <summary>
    /// Each affected element's colour at start: the graphics' in their order, or the sprite
    /// renderers' followed by the text renderers'.
    /// </summary>
    public readonly List<Color> m_oldColor = [];

    /// <summary>Set when the animation was stopped while the system was stepping; it is then skipped and dropped.</summary>
    internal bool IsStopped { get; set; }

    /// <summary>Calls the end callback, when there is one, with the parameter.</summary>
    public void ExecuteCallBack() => m_callBack?.Invoke(m_parameter);
}
