using Microsoft.AspNetCore.Http.Features;
using Velmora.LocalServer.Protocol;

namespace Velmora.LocalServer.Requests;

/// <summary>
/// The first step of the pipeline: logs every request when its answer ends, whatever route took
/// it, and before the client can see that end (see <see cref="PendingRequestRecord"/>). Neither
/// the log nor the console ever gets a query value or a body.
/// </summary>
internal sealed class RequestLogging(RequestLog log, ILogger logger, TimeProvider time)
{
    /// <summary>The <see cref="HttpContext.Items"/> key a route sets to the name of the fault it applied.</summary>
    public const string FaultItem = "Velmora.LocalServer.Fault";

    /// <summary>The <see cref="HttpContext.Items"/> key a route sets when it closed the connection itself.</summary>
    public const string DroppedItem = "Velmora.LocalServer.Dropped";

    /// <summary>The <see cref="HttpContext.Items"/> key a route sets to the family or item that took the request.</summary>
    public const string FamilyItem = "Velmora.LocalServer.Family";

    /// <summary>The <see cref="HttpContext.Items"/> key a route sets to the kind (type name) of the error its handler failed with.</summary>
    public const string ErrorItem = "Velmora.LocalServer.Error";

    /// <summary>The <see cref="HttpContext.Items"/> key a route sets to the member names of the JSON body it read.</summary>
    public const string BodyNamesItem = "Velmora.LocalServer.BodyNames";

    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        var record = new PendingRequestRecord(this, context, time.GetUtcNow());
        var features = context.Features;

        // A route that ends the answer on the socket itself writes the record first.
        features.Set(record);
        var lifetime = features.Get<IHttpRequestLifetimeFeature>();
        var body = features.Get<IHttpResponseBodyFeature>();
        if (lifetime is not null)
        {
            features.Set<IHttpRequestLifetimeFeature>(new RecordingRequestLifetime(lifetime, record));
        }

        if (body is not null)
        {
            features.Set<IHttpResponseBodyFeature>(new StreamResponseBodyFeature(new RecordingAnswerBody(body.Stream, context.Response, record), body));
        }

        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            record.Write(aborting: false);
            features.Set(lifetime);
            features.Set(body);
            features.Set<PendingRequestRecord>(null);
        }
    }

    /// <summary>Logs the request as it stands; <paramref name="aborting"/> marks it aborted whatever the connection says.</summary>
    internal void Log(HttpContext context, DateTimeOffset arrived, bool aborting)
    {
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "";
        var query = target.IndexOf('?', StringComparison.Ordinal);
        var names = new List<string>();
        if (query >= 0)
        {
            foreach (var part in target[(query + 1)..].Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                var equals = part.IndexOf('=', StringComparison.Ordinal);
                var key = equals < 0 ? part : part[..equals];
                names.Add(RawQuery.TryDecode(key, out var decoded) ? decoded : key);
            }
        }

        var range = context.Request.Headers.Range.Count > 0 ? context.Request.Headers.Range.ToString() : null;
        var record = new RequestRecord(
            context.Request.Method,
            query >= 0 ? target[..query] : target,
            range,
            context.Response.StatusCode,
            context.Items.TryGetValue(FaultItem, out var fault) ? fault as string : null,
            aborting || context.RequestAborted.IsCancellationRequested || context.Items.ContainsKey(DroppedItem))
        {
            Time = arrived,
            Family = context.Items.TryGetValue(FamilyItem, out var family) ? family as string : null,
            ParameterNames = names,
            BodyNames = context.Items.TryGetValue(BodyNamesItem, out var body) && body is IReadOnlyList<string> bodyNames ? bodyNames : [],
            Error = context.Items.TryGetValue(ErrorItem, out var error) ? error as string : null,
        };
        log.Add(record);
        if (logger.IsEnabled(LogLevel.Information))
        {
            logger.LogInformation(
                "{Method} {Target}{Range}{Family} -> {Status}{Fault}{Aborted}",
                record.Method,
                record.Target,
                range is null ? "" : " " + range,
                record.Family is null ? "" : " [" + record.Family + "]",
                record.Status,
                record.Fault is null ? "" : " fault " + record.Fault,
                record.Aborted ? " aborted" : "");
        }
    }
}
