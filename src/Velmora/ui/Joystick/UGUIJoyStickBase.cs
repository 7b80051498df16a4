using System.Numerics;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

/// <summary>
/// The overridable stick: drag movement in screen pixels, unscaled; the end of a drag re-centres
/// the knob and reports zero, leaving reporting on. Subclasses extend <see cref="MyStart"/> and the
/// three drag steps.
/// </summary>
public class UGUIJoyStickBase : UIBase, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float mRadius;

    /// <summary>The knob; its anchored position is the deflection.</summary>
    public UIRect? content;

    public UGUIJoyStickHandle? onJoyStick;

    public bool canMove = true;

    public Vector3 GetDir() => JoyStickMath.Dir(content, mRadius);

    public void ReHomePos()
    {
        canMove = false;
        content?.AnchoredPosition3D = Vector3.Zero;
        onJoyStick?.Invoke(Vector3.Zero);
    }

    void IBeginDragHandler.OnDragStarted(PointerEvent pointer) => OnBeginDrag(pointer);

    void IDragHandler.OnDragged(PointerEvent pointer) => OnDrag(pointer);

    void IEndDragHandler.OnDragEnded(PointerEvent pointer) => OnEndDrag(pointer);

    /// <summary>The start step: the radius; runs when the engine starts the component.</summary>
    public virtual void MyStart() => mRadius = JoyStickMath.Radius(RectTransform, content);

    public virtual void OnBeginDrag(PointerEvent pointer) => canMove = true;

    public virtual void OnDrag(PointerEvent pointer) => MoveKnob(pointer.Delta);

    public virtual void OnEndDrag(PointerEvent pointer)
    {
        content?.AnchoredPosition3D = Vector3.Zero;
        onJoyStick?.Invoke(Vector3.Zero);
    }

    /// <summary>Moves the knob by <paramref name="movement"/> within the radius; false when there is no knob.</summary>
    protected bool MoveKnob(Vector2 movement)
    {
        if (content is null)
        {
            return false;
        }

        var position = JoyStickMath.Clamp(content.AnchoredPosition + movement, mRadius, out _);
        content.AnchoredPosition3D = new Vector3(position, 0f);
        return true;
    }

    protected override void OnFirstFrame() => MyStart();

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
