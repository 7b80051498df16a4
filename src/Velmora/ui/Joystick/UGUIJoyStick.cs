using System.Numerics;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

/// <summary>
/// The plain stick: drag movement is converted from screen pixels to reference-resolution units,
/// the knob stays within <see cref="mRadius"/> and, while it is off centre and reporting is on, the
/// direction goes to <see cref="onJoyStick"/> every frame. The end of a drag re-centres the knob and
/// turns reporting off until the next drag begins.
/// </summary>
public class UGUIJoyStick : UIBase, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float mRadius;

    /// <summary>The knob; its anchored position is the deflection.</summary>
    public UIRect? content;

    public UGUIJoyStickHandle? onJoyStick;

    public bool canMove = true;

    public float conversionX = 1f;

    public float conversionY = 1f;

    /// <summary>The last scaled drag movement.</summary>
    public Vector2 centerDelta;

    public Vector3 GetDir() => JoyStickMath.Dir(content, mRadius);

    /// <summary>Stops reporting, re-centres the knob and reports zero once.</summary>
    public void ReHomePos()
    {
        canMove = false;
        content?.AnchoredPosition3D = Vector3.Zero;
        onJoyStick?.Invoke(Vector3.Zero);
    }

    public virtual void OnBeginDrag(PointerEvent pointer) => canMove = true;

    public virtual void OnDrag(PointerEvent pointer)
    {
        if (content is null)
        {
            return;
        }

        centerDelta = new Vector2(pointer.Delta.X * conversionX, pointer.Delta.Y * conversionY);
        var position = JoyStickMath.Clamp(content.AnchoredPosition + centerDelta, mRadius, out _);
        content.AnchoredPosition3D = new Vector3(position, 0f);
    }

    public virtual void OnEndDrag(PointerEvent pointer)
    {
        canMove = false;
        content?.AnchoredPosition3D = Vector3.Zero;
    }

    void IBeginDragHandler.OnDragStarted(PointerEvent pointer) => OnBeginDrag(pointer);

    void IDragHandler.OnDragged(PointerEvent pointer) => OnDrag(pointer);

    void IEndDragHandler.OnDragEnded(PointerEvent pointer) => OnEndDrag(pointer);

    protected override void OnFirstFrame()
    {
        mRadius = JoyStickMath.Radius(RectTransform, content);
        var reference = JoyStickMath.ReferenceResolution(Runtime);
        conversionX = reference.X / Math.Max(1, Runtime.Screen.Width);
        conversionY = reference.Y / Math.Max(1, Runtime.Screen.Height);
    }

    protected override void OnFrame()
    {
        if (onJoyStick is not { } handler)
        {
            return;
        }

        var dir = GetDir();
        if (dir != Vector3.Zero && canMove)
        {
            JoyStickMath.Report(handler, dir);
        }
    }
}
