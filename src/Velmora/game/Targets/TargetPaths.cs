using Velmora.Framework;

namespace Velmora.App;

/// <summary>Picks the path a target walks: one of the paths of its move type, uniformly at random.</summary>
internal static class TargetPaths
{
    /// <summary>
    /// A random path of <paramref name="moveType"/> from the game mode's path table (the scene's one
    /// when the target has no game mode); null, with an error logged, when there is none.
    /// </summary>
    public static Point? Pick(GameBase? game, EntityMoveType moveType)
    {
        var table = game?.ShowPoints ?? EngineContext.Runtime?.FindComponent<ShowPoints>(includeInactive: true);
        var info = table?.GetPointInfo(moveType);
        if (info is null || info.Points.Count == 0)
        {
            Log.Error("No path for move type '{0}'.", moveType);
            return null;
        }

        return info.Points[RandomService.GetRand(0, info.Points.Count)];
    }
}
