using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

/// <summary>
/// Cuts the hole of a guide-mask image around this object's rectangle, so a tutorial points at an
/// element by placing a hole object over it. After every frame pass it writes the rectangle's centre
/// and size, in the target's root canvas coordinates, into the target's material when they changed,
/// and gives the target a <see cref="GuideMaskTouchFilter"/> so touches in the hole reach the element;
/// disabled, it clears the hole.
/// </summary>
public class GuideHole : Component
{
    private readonly Vector3[] _corners = new Vector3[4];
    private Vector4 _written = new(float.NaN);

    /// <summary>The dark image whose guide-mask material gets the hole.</summary>
    public Image? Target { get; set; }

    public GuideHoleShape Shape { get; set; }

    /// <summary>Room left around the rectangle, in root canvas units.</summary>
    public float Padding { get; set; }

    public UIRect UIRect => SceneObject.AddUIRect();

    /// <summary>Writes the hole now instead of waiting for the end of the frame pass.</summary>
    public void Apply()
    {
        if (Target is not { IsAlive: true } target || !GuideMask.Uses(target.Material) || target.Canvas?.RootCanvas is not { } root)
        {
            return;
        }

        UIRect.GetWorldCorners(_corners);
        var toCanvas = root.UIRect.WorldToLocal;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in _corners)
        {
            var p = Vector3.Transform(corner, toCanvas);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        var center = (min + max) * 0.5f;
        var half = ((max - min) * 0.5f) + new Vector2(Padding);
        var key = new Vector4(center, half.X, Shape == GuideHoleShape.Circle ? -half.Y : half.Y);
        if (key == _written)
        {
            return;
        }

        if (Shape == GuideHoleShape.Circle)
        {
            GuideMask.SetCircle(target.Material!, center, MathF.Max(half.X, half.Y));
        }
        else
        {
            GuideMask.SetRectangle(target.Material!, center, half);
        }

        GuideMaskTouchFilter.AddTo(target);
        _written = key;
    }

    protected override void OnCreate() => SceneObject.AddUIRect();

    protected override void OnAfterFrame() => Apply();

    protected override void OnDisable()
    {
        if (Target is { IsAlive: true, Material: { } material } && GuideMask.Uses(material))
        {
            GuideMask.Clear(material);
        }

        _written = new Vector4(float.NaN);
    }
}
