using Velmora.Engine.Core.Templates;

namespace Velmora.Engine.Physics2D;

/// <summary>Registers the 2D physics components and their template settings.</summary>
internal static class PhysicsComponents
{
    public static void Register(ComponentRegistry registry)
    {
        _ = registry;
    }
}
