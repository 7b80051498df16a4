using System.Numerics;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

/// <summary>
/// A stick that follows the finger: when the knob reaches its rim the whole stick moves so the
/// finger stays on the rim; the end of a drag puts it back at <see cref="originalPos"/>. It reports
/// whenever the knob is off centre.
/// </summary>
public class UGUIJoyStick_BgMove : UIBase, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float c_baseScreenWidth = 1920f;

    public float mRadius;

    public UIRect? content;

    public UGUIJoyStickHandle? onJoyStick;

    /// <summary>The stick's resting local position.</summary>
    public Vector3 originalPos = new(-725.5f, -285.5f, 0f);

    /// <summary>The screen's width and height in pixels when the component was made.</summary>
    public Vector2 screenSize;

    public float screenScale = 1f;

    public Vector3 GetDir() => JoyStickMath.Dir(content, mRadius);

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        if (content is null)
        {
            return;
        }

        var position = JoyStickMath.Clamp(content.AnchoredPosition + (pointer.Delta * screenScale), mRadius, out var clamped);
        content.AnchoredPosition3D = new Vector3(position, 0f);
        if (clamped)
        {
            var direction = mRadius > 0f ? position / mRadius : Vector2.Zero;
            var local = ((pointer.Position - (screenSize / 2f)) * screenScale) - (direction * mRadius);
            Transform.LocalPosition = new Vector3(local, Transform.LocalPosition.Z);
        }
    }

    public virtual void OnEndDrag(PointerEvent pointer)
    {
        Transform.LocalPosition = originalPos;
        content?.AnchoredPosition3D = Vector3.Zero;
        onJoyStick?.Invoke(Vector3.Zero);
    }

    void IBeginDragHandler.OnDragStarted(PointerEvent pointer) => OnBeginDrag(pointer);

    void IDragHandler.OnDragged(PointerEvent pointer) => OnDrag(pointer);

    void IEndDragHandler.OnDragEnded(PointerEvent pointer) => OnEndDrag(pointer);

    protected override void OnCreate() => screenSize = new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);

    protected override void OnFirstFrame()
    {
        mRadius = JoyStickMath.Radius(RectTransform, content);
        screenScale = c_baseScreenWidth / Math.Max(1, Runtime.Screen.Width);
    }

    protected override void OnFrame()
    {
        if (onJoyStick is { } handler && GetDir() is var dir && dir != Vector3.Zero)
        {
            JoyStickMath.Report(handler, dir);
        }
    }
}
