namespace Velmora.LocalServer.GameServer;

/// <summary>The game server's route group: GET and POST of every path below /mossling/api/.</summary>
internal static class GameServerRoutes
{
    public static RouteGroupBuilder MapGameServerRoutes(this IEndpointRouteBuilder routes, GameService service)
    {
        // The service reads the raw target itself: routing decodes "%2F" and would merge segments.
        var group = routes.MapGroup(GameService.BasePath.TrimEnd('/'));
        group.MapMethods("/{**path}", [HttpMethods.Get, HttpMethods.Post], service.HandleAsync);
        return group;
    }
}
