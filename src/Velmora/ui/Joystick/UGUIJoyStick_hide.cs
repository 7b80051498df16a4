using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

/// <summary>
/// A stick shown only where the screen is touched: a press shows <see cref="rocker"/> under the
/// finger, a drag moves the knob in reference-resolution units, and the end of the drag re-centres
/// the knob, reports zero, stops reporting and hides the rocker.
/// </summary>
public class UGUIJoyStick_hide : UIBase, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float mRadius;

    public UIRect? content;

    public UGUIJoyStickHandle? onJoyStick;

    public bool canMove = true;

    /// <summary>The background, whose width gives the radius.</summary>
    public UIRect? bg;

    /// <summary>The object holding background and knob; hidden while not touched.</summary>
    public SceneObject? rocker;

    public UIRect? rockerRectTran;

    public Vector2 referenceResolution;

    public float conversionX = 1f;

    public float conversionY = 1f;

    public Vector2 centerDelta;

    public Vector3 GetDir() => JoyStickMath.Dir(content, mRadius);

    public void ReHomePos()
    {
        canMove = false;
        content?.AnchoredPosition3D = Vector3.Zero;
        onJoyStick?.Invoke(Vector3.Zero);
    }

    /// <summary>A screen point as reference-resolution units from the screen's centre.</summary>
    public Vector2 ScreenPosToUIPos(Vector2 screenPosition)
    {
        var width = Math.Max(1, Runtime.Screen.Width);
        var height = Math.Max(1, Runtime.Screen.Height);
        return new Vector2(
            ((screenPosition.X / width * 2f) - 1f) * referenceResolution.X / 2f,
            ((screenPosition.Y / height * 2f) - 1f) * referenceResolution.Y / 2f);
    }

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (rocker is null)
        {
            return;
        }

        rocker.SetActive(true);
        var at = ScreenPosToUIPos(pointer.Position);
        rocker.Transform.LocalPosition = new Vector3(at, 0f);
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
        onJoyStick?.Invoke(Vector3.Zero);
        rocker?.SetActive(false);
    }

    void IPointerDownHandler.OnPointerPressed(PointerEvent pointer) => OnPointerDown(pointer);

    void IBeginDragHandler.OnDragStarted(PointerEvent pointer) => OnBeginDrag(pointer);

    void IDragHandler.OnDragged(PointerEvent pointer) => OnDrag(pointer);

    void IEndDragHandler.OnDragEnded(PointerEvent pointer) => OnEndDrag(pointer);

    protected override void OnFirstFrame()
    {
        mRadius = JoyStickMath.Radius(bg, content);
        referenceResolution = JoyStickMath.ReferenceResolution(Runtime);
        conversionX = referenceResolution.X / Math.Max(1, Runtime.Screen.Width);
        conversionY = referenceResolution.Y / Math.Max(1, Runtime.Screen.Height);
        if (rocker is not null)
        {
            rocker.SetActive(false);
            rockerRectTran = rocker.Transform as UIRect;
        }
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
