namespace Velmora.LocalServer.Patches;

/// <summary>The patch server's route group: GET and HEAD of every path below its base path.</summary>
internal static class PatchRoutes
{
    public static RouteGroupBuilder MapPatchRoutes(this IEndpointRouteBuilder routes, PatchServer server)
    {
        // The group catches everything below the base path; the server itself reads the raw
        // target, so that nothing routing decodes or normalises decides which file is served.
        var group = routes.MapGroup(server.BasePath.TrimEnd('/'));
        group.MapMethods("/{**path}", [HttpMethods.Get, HttpMethods.Head], server.ServeAsync);
        return group;
    }
}
