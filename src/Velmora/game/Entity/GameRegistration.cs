using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;

namespace Velmora.App;

/// <summary>
/// What the game adds to a runtime before anything is read: the names of its physics layers and
/// the component types its templates and scenes carry, with their settings. Called once when the
/// game boots; a second call on the same runtime does nothing.
/// </summary>
public static class GameRegistration
{
    /// <summary>The layer of the board pieces: the drop ray finds them, and they never block each other.</summary>
    public const int PlaneLayer = 10;

    /// <summary>The layer of the slot anchors and the trash can.</summary>
    public const int GameAreaLayer = 11;

    public const string PlaneLayerName = "Plane";

    public const string GameAreaLayerName = "GameArea";

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Layers.Name(PlaneLayer, PlaneLayerName);
        runtime.Layers.Name(GameAreaLayer, GameAreaLayerName);
        var registry = runtime.Templates.Registry;
        if (registry.IsRegistered(typeof(EntityMgr)))
        {
            return;
        }

        RegisterEntityComponents(registry);
        RegisterSceneComponents(registry);
        BoardRegistration.Register(registry);
    }

    private static void RegisterEntityComponents(ComponentRegistry registry)
    {
        registry.Register<SpriteSource>("SpriteSource", t => t
            .Setting("address", c => c.Address, (c, v) => c.Address = v ?? string.Empty)
            .Setting("scale", c => c.Scale, (c, v) => c.Scale = v));
        registry.Register<MaterialSetup>("MaterialSetup", t => t
            .Setting("shader", c => c.Shader, (c, v) => c.Shader = v ?? string.Empty)
            .Setting("color", c => c.Color, (c, v) => c.Color = v)
            .Setting("mainTexture", c => c.MainTexture, (c, v) => c.MainTexture = v ?? string.Empty)
            .Setting("floatNames", c => c.FloatNames, (c, v) => c.FloatNames = v ?? [])
            .Setting("floatValues", c => c.FloatValues, (c, v) => c.FloatValues = v ?? []));
        registry.Register<AutoDestroyPS>("AutoDestroyPS");
    }

    private static void RegisterSceneComponents(ComponentRegistry registry)
    {
        registry.Register<EntityMgr>("EntityMgr", t => t
            .Setting("entitiesObject", c => c._entitiesObject, (c, v) => c._entitiesObject = v));
        registry.Register<ShowPoints>("ShowPoints", t => t
            .Setting("moveTypes", c => c.PathMoveTypes, (c, v) => c.PathMoveTypes = v ?? [])
            .Setting("starts", c => c.PathStarts, (c, v) => c.PathStarts = v ?? [])
            .Setting("ends", c => c.PathEnds, (c, v) => c.PathEnds = v ?? []));
        registry.Register<MyCamera>("MyCamera", t => t
            .Setting("camera", c => c._camera, (c, v) => c._camera = v));
    }
}
