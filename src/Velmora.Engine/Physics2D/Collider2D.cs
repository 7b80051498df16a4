using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics2D;

/// <summary>
/// A 2D shape in the XY plane of its object's world transform (world position, Z rotation and
/// lossy scale). It takes part in triggers and queries while it is enabled on an active object,
/// joining the runtime's <see cref="PhysicsWorld2D"/> when it becomes enabled and leaving it when it
/// is disabled, deactivated or destroyed. Its physics layer is its object's layer.
/// </summary>
public abstract class Collider2D : Component
{
    private protected Collider2D()
    {
    }

    /// <summary>The shape's centre in the object's local units; it scales and turns with the object.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether this collider reports trigger contacts. A pair needs at least one trigger side.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The object's layer, read fresh at every step and query.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The axis-aligned world bounds of the shape as the transform stands now.</summary>
    public Rect Bounds
    {
        get
        {
            var shape = GetWorldShape();
            return Rect.FromMinMax(shape.Min, shape.Max);
        }
    }

    /// <summary>Changes each time the collider joins the world; 0 while it is outside.</summary>
    internal uint WorldSequence { get; set; }

    /// <summary>The slot in the world's collider list, or -1 while outside.</summary>
    internal int WorldIndex { get; set; } = -1;

    /// <summary>The shape in world space from the current transform.</summary>
    internal WorldShape2D GetWorldShape()
    {
        var t = Transform;
        var position = t.Position;
        var right = Vector3.Transform(Vector3.UnitX, t.Rotation);
        var axis = new Vector2(right.X, right.Y);
        var length = axis.Length();

        // A transform turned edge-on to the XY plane has no Z angle to speak of.
        axis = length > 1e-6f ? axis / length : Vector2.UnitX;
        var lossy = t.LossyScale;
        var scale = new Vector2(lossy.X, lossy.Y);
        var offset = Offset * scale;
        var center = new Vector2(
            position.X + (axis.X * offset.X) - (axis.Y * offset.Y),
            position.Y + (axis.Y * offset.X) + (axis.X * offset.Y));
        return CreateShape(center, axis, scale);
    }

    /// <summary>The shape at <c>center</c>, turned to the unit world axis <c>axisX</c>, sized by the lossy X and Y <c>scale</c>.</summary>
    private protected abstract WorldShape2D CreateShape(Vector2 center, Vector2 axisX, Vector2 scale);

    protected override void OnEnable() => Runtime.Physics2D.Register(this);

    protected override void OnDisable() => Runtime.Physics2D.Unregister(this);
}
