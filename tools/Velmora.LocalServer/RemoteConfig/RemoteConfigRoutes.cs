namespace Velmora.LocalServer.RemoteConfig;

/// <summary>The remote configuration's route group: GET of every path below /korrin/api/app/config/v2/.</summary>
internal static class RemoteConfigRoutes
{
    public static RouteGroupBuilder MapRemoteConfigRoutes(this IEndpointRouteBuilder routes, RemoteConfigService service)
    {
        var group = routes.MapGroup(RemoteConfigService.BasePath.TrimEnd('/'));
        group.MapGet("/{**path}", service.HandleAsync);
        return group;
    }
}
