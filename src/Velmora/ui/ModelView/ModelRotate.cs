using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>
/// Turns a model about its vertical axis as the pointer drags sideways over the UI element that
/// shows it: <see cref="rotateSpeed"/> degrees per pixel, to the left for a drag to the right. The
/// first drag event only records the pointer; the last position is kept between drags.
/// </summary>
public sealed class ModelRotate : Component
{
    public float rotateSpeed = 1f;

    /// <summary>The last pointer position; zero until the first drag event.</summary>
    public Vector2 mousePos;

    public void OnDrag(PointerEvent pointer) => OnDrag(pointer.Position);

    public void OnDrag(Vector2 pointerPosition)
    {
        if (mousePos == Vector2.Zero)
        {
            mousePos = pointerPosition;
            return;
        }

        var delta = pointerPosition - mousePos;
        if (delta == Vector2.Zero)
        {
            return;
        }

        mousePos = pointerPosition;
        Transform.LocalEulerAngles += new Vector3(0f, -rotateSpeed * delta.X, 0f);
    }
}
