/*
 * Tells the component registry which template settings the 2D colliders take, each as a name with
 * a getter and a setter.
 */
using Velmora.Engine.Core.Templates;

namespace Velmora.Engine.Physics2D;

/// <summary>Registers the 2D physics components and their template settings.</summary>
internal static class PhysicsComponents
{
    public static void Register(ComponentRegistry registry)
    {
        // Collider2D is abstract, so it gets no template name of its own, only the settings common
        // to colliders.
        registry.RegisterBase<Collider2D>(t => t
            .Setting("offset", c => c.Offset, (c, v) => c.Offset = v)
            .Setting("isTrigger", c => c.IsTrigger, (c, v) => c.IsTrigger = v));
        registry.Register<BoxCollider2D>("BoxCollider2D", t => t
            .Setting("size", c => c.Size, (c, v) => c.Size = v));
        registry.Register<CircleCollider2D>("CircleCollider2D", t => t
            .Setting("radius", c => c.Radius, (c, v) => c.Radius = v));
    }
}
