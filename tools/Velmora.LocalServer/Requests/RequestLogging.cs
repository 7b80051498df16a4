using Microsoft.AspNetCore.Http.Features;

namespace Velmora.LocalServer.Requests;

/// <summary>The first step of the pipeline: logs every request when its answer ends, whatever route took it.</summary>
internal sealed class RequestLogging(RequestLog log, ILogger logger)
{
    /// <summary>The <see cref="HttpContext.Items"/> key a route sets to the name of the fault it applied.</summary>
    public const string FaultItem = "Velmora.LocalServer.Fault";

    /// <summary>The <see cref="HttpContext.Items"/> key a route sets when it closed the connection itself.</summary>
    public const string DroppedItem = "Velmora.LocalServer.Dropped";

    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "";
            var range = context.Request.Headers.Range.Count > 0 ? context.Request.Headers.Range.ToString() : null;
            var record = new RequestRecord(
                context.Request.Method,
                target,
                range,
                context.Response.StatusCode,
                context.Items.TryGetValue(FaultItem, out var fault) ? fault as string : null,
                context.RequestAborted.IsCancellationRequested || context.Items.ContainsKey(DroppedItem));
            log.Add(record);
            if (logger.IsEnabled(LogLevel.Information))
            {
                logger.LogInformation(
                    "{Method} {Target}{Range} -> {Status}{Fault}{Aborted}",
                    record.Method,
                    record.Target,
                    range is null ? "" : " " + range,
                    record.Status,
                    record.Fault is null ? "" : " fault " + record.Fault,
                    record.Aborted ? " aborted" : "");
            }
        }
    }
}
