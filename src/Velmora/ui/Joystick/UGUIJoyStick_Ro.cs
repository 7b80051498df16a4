using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

/// <summary>
/// A stick with an arrow that turns along the deflection and a centre image shown while dragging;
/// drag movement is scaled from the screen's width to a 1920-wide reference.
/// </summary>
public class UGUIJoyStick_Ro : UGUIJoyStickBase
{
    public const float c_baseScreenWidth = 1920f;

    public float screenScale = 1f;

    /// <summary>The arrow; drawn 40 degrees off the stick's up direction.</summary>
    public UIRect? rotate;

    /// <summary>Shown while a drag lasts.</summary>
    public SceneObject? center;

    public override void MyStart()
    {
        base.MyStart();
        screenScale = c_baseScreenWidth / Math.Max(1, Runtime.Screen.Width);
    }

    public override void OnBeginDrag(PointerEvent pointer)
    {
        base.OnBeginDrag(pointer);
        center?.SetActive(true);
    }

    public override void OnDrag(PointerEvent pointer)
    {
        if (!MoveKnob(pointer.Delta * screenScale) || rotate is null)
        {
            return;
        }

        var knob = content!.AnchoredPosition;
        if (knob == Vector2.Zero)
        {
            return;
        }

        var dir = Vector2.Normalize(knob);
        var degrees = (MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI) - 90f + 50f;
        rotate.LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        content?.AnchoredPosition3D = Vector3.Zero;
        center?.SetActive(false);
    }
}
