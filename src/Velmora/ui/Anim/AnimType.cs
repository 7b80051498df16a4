namespace Velmora.Framework.UI;

/// <summary>What an <see cref="AnimData"/> animates; the values are part of the parameter bag of <see cref="AnimSystem.ValueTo"/>.</summary>
public enum AnimType
{
    LocalPosition = 0,
    Position = 1,
    LocalScale = 2,
    LocalRotate = 3,
    Rotate = 4,
    LocalRotation = 5,
    Rotation = 6,
    Color = 7,
    Alpha = 8,
    UGUI_Color = 9,
    UGUI_Alpha = 10,
    UGUI_AnchoredPosition = 11,
    UGUI_SizeDetal = 12,
    Custom_Vector4 = 13,
    Custom_Vector3 = 14,
    Custom_Vector2 = 15,
    Custom_Float = 16,
    Blink = 17,
}
