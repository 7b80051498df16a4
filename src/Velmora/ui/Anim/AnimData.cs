using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Canvases;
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
public sealed class AnimData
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

    /// <summary>The error logged for an object without a rectangle given to a size animation, after its name.</summary>
    public const string MissingRectError = "缺少RectTransform组件，不能进行sizeDelta变换！！";

    /// <summary>The error logged for a Bézier move without control points and without radii.</summary>
    public const string MissingBezierControlError = "bezierInit(): v3Contral && floatContral == null";

    /// <summary>
    /// Records the object's name and caches what the type animates; colour and alpha animations
    /// collect their elements with their colours and show the start value at once.
    /// </summary>
    public void Init()
    {
        gameObjectName = m_animGameObejct?.Name ?? CustomMethodName;
        switch (m_animType)
        {
            case AnimType.LocalPosition:
            case AnimType.Position:
                m_transform = m_animGameObejct?.Transform;
                if (m_pathType != PathType.Line)
                {
                    BezierInit();
                }

                break;
            case AnimType.LocalScale:
            case AnimType.LocalRotate:
            case AnimType.Rotate:
            case AnimType.LocalRotation:
            case AnimType.Rotation:
            case AnimType.Blink:
                m_transform = m_animGameObejct?.Transform;
                break;
            case AnimType.UGUI_Color:
            case AnimType.UGUI_Alpha:
                CollectGraphics();
                ApplyUguiColor(m_animType == AnimType.UGUI_Alpha ? m_fromFloat : 0f, m_fromColor);
                break;
            case AnimType.UGUI_AnchoredPosition:
                m_rectRransform = m_animGameObejct?.GetUIRect();
                break;
            case AnimType.UGUI_SizeDetal:
                m_rectRransform = m_animGameObejct?.GetUIRect();
                if (m_rectRransform is null)
                {
                    Log.Error(gameObjectName + MissingRectError);
                }

                break;
            case AnimType.Color:
            case AnimType.Alpha:
                CollectRenderers();
                ApplyRendererColor(m_animType == AnimType.Alpha ? m_fromFloat : 0f, m_fromColor);
                break;
            default:
                break;
        }
    }

    private void CollectGraphics()
    {
        m_graphicList_Image.Clear();
        m_oldColor.Clear();
        if (m_animGameObejct is not { } obj)
        {
            return;
        }

        if (!m_isChild)
        {
            if (obj.GetComponent<Graphic>() is { } own)
            {
                m_graphicList_Image.Add(own);
            }
        }
        else
        {
            obj.GetComponentsInChildren(m_graphicList_Image, includeInactive: true);

            // A mask's own graphic draws the mask's shape; fading it would change what is clipped.
            m_graphicList_Image.RemoveAll(static g => g.SceneObject.GetComponent<RectMask>() is not null);
        }

        foreach (var graphic in m_graphicList_Image)
        {
            m_oldColor.Add(graphic.Color);
        }
    }

    private void CollectRenderers()
    {
        m_animObjectList_Sprite.Clear();
        m_animObjectList_TextMeshList.Clear();
        m_oldColor.Clear();
        if (m_animGameObejct is not { } obj)
        {
            return;
        }

        if (m_isChild)
        {
            obj.GetComponentsInChildren(m_animObjectList_Sprite, includeInactive: true);
            obj.GetComponentsInChildren(m_animObjectList_TextMeshList, includeInactive: true);
        }
        else
        {
            obj.GetComponents(m_animObjectList_Sprite);
            obj.GetComponents(m_animObjectList_TextMeshList);
        }

        foreach (var sprite in m_animObjectList_Sprite)
        {
            m_oldColor.Add(sprite.Color);
        }

        foreach (var text in m_animObjectList_TextMeshList)
        {
            m_oldColor.Add(text.Color);
        }
    }

    private void BezierInit()
    {
        if (m_v3Contral is { Length: > 0 })
        {
            return;
        }

        if (m_floatContral is not { Length: > 0 } radii)
        {
            Log.Error(MissingBezierControlError);
            return;
        }

        var radius0 = radii[0];
        var radius1 = radii.Length > 1 ? radii[1] : radius0;
        if (m_pathType == PathType.Bezier2)
        {
            m_v3Contral = [((m_fromV3 + m_toV3) / 2f) + (RandomInUnitSphere() * radius0)];
        }
        else
        {
            m_v3Contral = [m_fromV3 + (RandomInUnitSphere() * radius0), m_toV3 + (RandomInUnitSphere() * radius1)];
        }

        // A move in one plane stays in it.
        if (m_fromV3.Z == m_toV3.Z)
        {
            for (var i = 0; i < m_v3Contral.Length; i++)
            {
                m_v3Contral[i].Z = m_fromV3.Z;
            }
        }
    }

    private static Vector3 RandomInUnitSphere()
    {
        while (true)
        {
            var point = new Vector3(RandomHelper.Range(-1f, 1f), RandomHelper.Range(-1f, 1f), RandomHelper.Range(-1f, 1f));
            if (point.LengthSquared() <= 1f)
            {
                return point;
            }
        }
    }

    /// <summary>
    /// One step: the delay runs down first (the start value is shown meanwhile), then the elapsed
    /// time grows up to the total, which marks the run done. The value at the elapsed time is then
    /// applied. <paramref name="deltaTime"/> and <paramref name="unscaledDeltaTime"/> are the frame's
    /// game-clock and real seconds. A destroyed object makes the step throw.
    /// </summary>
    public void ExecuteUpdate(float deltaTime, float unscaledDeltaTime)
    {
        var dt = m_ignoreTimeScale ? unscaledDeltaTime : deltaTime;
        if (m_delayTime > 0f)
        {
            m_delayTime -= dt;
        }
        else
        {
            m_currentTime += dt;
            if (m_currentTime >= m_totalTime)
            {
                m_currentTime = m_totalTime;
                m_isDone = true;
            }
        }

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

        m_currentTime = 0f;
        m_isDone = false;
        if (m_repeatCount == -1)
        {
            return true;
        }

        m_repeatCount--;
        return m_repeatCount > 0;
    }

    /// <summary>Applies the value at the current elapsed time without advancing it.</summary>
    internal void Apply(float deltaTime)
    {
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
            texts[i].Color = isAlpha ? m_oldColor[sprites.Count + i].WithAlpha(alpha) : color;
        }
    }

    private void Blink(float deltaTime)
    {
        m_timer -= deltaTime;
        if (m_timer < 0f && m_animGameObejct is { } obj)
        {
            m_timer = m_space;
            obj.SetActive(!obj.ActiveSelf);
        }
    }

    private Transform RequireTransform() =>
        m_transform ?? throw new InvalidOperationException("The animation has no object to move.");

    private Vector3 PathPoint()
    {
        if (m_pathType == PathType.Line || m_v3Contral is not { Length: > 0 } control)
        {
            return EaseV3(m_fromV3, m_toV3);
        }

        var u = Ease(0f, 1f);
        var v = 1f - u;
        if (m_pathType == PathType.Bezier2 || control.Length == 1)
        {
            return (v * v * m_fromV3) + (2f * u * v * control[0]) + (u * u * m_toV3);
        }

        return (v * v * v * m_fromV3) + (3f * u * v * v * control[0]) + (3f * u * u * v * control[1]) + (u * u * u * m_toV3);
    }

    private float Ease(float from, float to) => AnimEasing.Evaluate(m_interpolationType, from, to, m_currentTime, m_totalTime);

    private Vector2 EaseV2(Vector2 from, Vector2 to) => new(Ease(from.X, to.X), Ease(from.Y, to.Y));

    private Vector3 EaseV3(Vector3 from, Vector3 to) => new(Ease(from.X, to.X), Ease(from.Y, to.Y), Ease(from.Z, to.Z));

    private Vector4 EaseV4(Vector4 from, Vector4 to) => new(Ease(from.X, to.X), Ease(from.Y, to.Y), Ease(from.Z, to.Z), Ease(from.W, to.W));

    private Quaternion EaseQ4() =>
        new(Ease(m_fromQ4.X, m_toQ4.X), Ease(m_fromQ4.Y, m_toQ4.Y), Ease(m_fromQ4.Z, m_toQ4.Z), Ease(m_fromQ4.W, m_toQ4.W));

    private Color EaseColor() =>
        new(Ease(m_fromColor.R, m_toColor.R), Ease(m_fromColor.G, m_toColor.G), Ease(m_fromColor.B, m_toColor.B), Ease(m_fromColor.A, m_toColor.A));
}
