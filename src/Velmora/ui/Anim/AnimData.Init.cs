/*
 * Prepares an animation record before its first step. Init looks at the animation type and caches
 * what Apply later writes to: a transform, a UI rectangle, or lists of graphics or renderers with
 * their start colours. Curved moves also get their control points here, drawn at random within the
 * given radii when none were supplied. The object, type, path and start and end values must
 * therefore be set before Init is called, and Init must run before the first step.
 */
using System.Numerics;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

public sealed partial class AnimData
{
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
                // Control points are worked out once, from the start and end values as they stand
                // now. When Apply later moves the end to follow a target, the points stay where
                // they are.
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
                // Runs after the collecting, because it walks the lists just filled. Only one
                // argument counts: alpha animations use the float and colour animations the
                // colour, so the 0 is ignored.
                ApplyUguiColor(m_animType == AnimType.UGUI_Alpha ? m_fromFloat : 0f, m_fromColor);
                break;
            case AnimType.UGUI_AnchoredPosition:
                m_rectRransform = m_animGameObejct?.GetUIRect();
                break;
            case AnimType.UGUI_SizeDetal:
                m_rectRransform = m_animGameObejct?.GetUIRect();
                // A missing rectangle is logged, not thrown. Apply skips a null rectangle, so the
                // animation still runs its full time and finishes, but resizes nothing.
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
        // Both lists are emptied together because they are matched by index. Without an object
        // they stay empty and the colour steps do nothing.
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

        // Colours are read after the masks are removed, so entry i here belongs to graphic i in
        // the final list.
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

        // Text colours must follow all sprite colours, since ApplyRendererColor finds them by
        // skipping as many entries as there are sprites.
        foreach (var text in m_animObjectList_TextMeshList)
        {
            m_oldColor.Add(text.Color);
        }
    }

    private void BezierInit()
    {
        // Supplied points win over radii. Points drawn by an earlier Init are kept too.
        if (m_v3Contral is { Length: > 0 })
        {
            return;
        }

        if (m_floatContral is not { Length: > 0 } radii)
        {
            // The move still runs after this error: with no control points, PathPoint falls back
            // to a straight line.
            Log.Error(MissingBezierControlError);
            return;
        }

        var radius0 = radii[0];
        var radius1 = radii.Length > 1 ? radii[1] : radius0;
        if (m_pathType == PathType.Bezier2)
        {
            // The single point lies around the middle of the move. From (0,0,0) to (10,0,0) with
            // radius 2, it falls within 2 units of (5,0,0).
            m_v3Contral = [((m_fromV3 + m_toV3) / 2f) + (RandomInUnitSphere() * radius0)];
        }
        else
        {
            // Other curved paths get one point near the start and one near the end, each with its
            // own radius, or both with the first when only one is given.
            m_v3Contral = [m_fromV3 + (RandomInUnitSphere() * radius0), m_toV3 + (RandomInUnitSphere() * radius1)];
        }

        // A move in one plane stays in it.
        if (m_fromV3.Z == m_toV3.Z)
        {
            // The random offset also has a Z part, which would bend the path out of its plane.
            // With both ends at Z 5, a point drawn at Z 5.7 is set back to 5.
            for (var i = 0; i < m_v3Contral.Length; i++)
            {
                m_v3Contral[i].Z = m_fromV3.Z;
            }
        }
    }

    private static Vector3 RandomInUnitSphere()
    {
        // Draws from the cube around the sphere until a point falls inside it: (1,1,0) has squared
        // length 2 and is drawn again, (0.5,0.5,0.5) has 0.75 and is kept. This keeps the offset
        // within the radius in every direction.
        while (true)
        {
            var point = new Vector3(RandomHelper.Range(-1f, 1f), RandomHelper.Range(-1f, 1f), RandomHelper.Range(-1f, 1f));
            if (point.LengthSquared() <= 1f)
            {
                return point;
            }
        }
    }
}
