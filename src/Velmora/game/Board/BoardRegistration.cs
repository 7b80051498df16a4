/*
 * Gives the registry the names by which templates reach two board components, pairing each setting
 * with a getter and a setter.
 */
using System.Numerics;
using Velmora.Engine.Core.Templates;

namespace Velmora.App;

/// <summary>The board's scene and piece components with their template settings and bindable methods.</summary>
internal static class BoardRegistration
{
    public static void Register(ComponentRegistry registry)
    {
        // A null list becomes an empty one, so GetKey returns -1 instead of throwing; the trash
        // may stay null because DisPlayTrash checks it.
        registry.Register<EntityArea>("EntityArea", t => t
            .Setting("area", c => c._area, (c, v) => c._area = v ?? [])
            .Setting("trash", c => c._trash, (c, v) => c._trash = v));
        registry.Register<LeanFollow>("LeanFollow", t => t
            .Setting("threshold", c => c.Threshold, (c, v) => c.Threshold = v)
            .Setting("speed", c => c.Speed, (c, v) => c.Speed = v)
            .Method("OnSelect", c => c.OnSelect())
            .Method<Vector3>("AddPosition", (c, p) => c.AddPosition(p))
            .Method("DeSelect", c => c.DeSelect())
            .Method("SnapToNextPosition", c => c.SnapToNextPosition())
            .Method("ClearPositions", c => c.ClearPositions()));
    }
}
