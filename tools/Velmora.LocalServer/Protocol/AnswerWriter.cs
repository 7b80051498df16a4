/*
 * Turns an Answer into a JSON response and applies a ServiceFault on the way. A caller tests the
 * fault with FailsBeforeHandling first: if true, SendFailureAsync ends the request, otherwise the
 * request is handled and SendAsync sends the result. Refusals travel in the envelope's status
 * under HTTP 200; only ServerError sets another HTTP code.
 */
using Velmora.LocalServer.Pacing;
using System.Text;
using Velmora.LocalServer.Faults;
using Velmora.LocalServer.Requests;

namespace Velmora.LocalServer.Protocol;

/// <summary>Writes envelopes, with the fault switch of the family or item applied.</summary>
internal static class AnswerWriter
{
    /// <summary>True for the faults that fail the request before it is handled, so nothing changes on the server.</summary>
    public static bool FailsBeforeHandling(ServiceFault? fault) => fault?.Kind is ServiceFaultKind.Status or ServiceFaultKind.ServerError or ServiceFaultKind.Drop;

    /// <summary>Sends the answer of a fault that fails before handling.</summary>
    public static Task SendFailureAsync(HttpContext context, ServiceFault fault)
    {
        // Set before anything is sent, because the request is logged during the abort or the last
        // body write and would miss a later item.
        context.Items[RequestLogging.FaultItem] = fault.Kind.ToString();
        switch (fault.Kind)
        {
            case ServiceFaultKind.ServerError:
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                return Task.CompletedTask;
            case ServiceFaultKind.Drop:
                context.Items[RequestLogging.DroppedItem] = true;
                context.Abort();
                return Task.CompletedTask;
            // Of the kinds FailsBeforeHandling accepts, only Status gets here.
            default:
                return WriteAsync(context, Answer.Refused(fault.Status, fault.Desc));
        }
    }

    /// <summary>Sends a handled answer, delayed, cut short or without data when the fault says so.</summary>
    public static async Task SendAsync(HttpContext context, Answer answer, ServiceFault? fault, AnswerPacing pacing, CancellationToken stopping)
    {
        if (fault is not null)
        {
            context.Items[RequestLogging.FaultItem] = fault.Kind.ToString();
        }

        switch (fault?.Kind)
        {
            case ServiceFaultKind.Delay:
                using (var pause = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping))
                {
                    try
                    {
                        await pacing.DelayAsync(context, fault.Duration, pause.Token).ConfigureAwait(false);
                    }
                    catch (OperationCanceledException) when (pause.IsCancellationRequested)
                    {
                        // A client that has gone gets no answer; a server stop merely cuts the
                        // wait short, and the answer is still written below.
                        if (context.RequestAborted.IsCancellationRequested)
                        {
                            return;
                        }
                    }
                }

                break;
            case ServiceFaultKind.MissingData:
                answer = answer with { HasData = false };
                break;
            case ServiceFaultKind.Malformed:
                var text = answer.ToJson().ToJsonString();
                // For example, {"status":1000,"desc":"","data":1} has 34 characters and is cut to
                // the 17 of {"status":1000,"d. The Content-Length matches the cut text, so the
                // HTTP answer is complete and only its JSON is broken.
                await WriteTextAsync(context, text[..(text.Length / 2)]).ConfigureAwait(false);
                return;
        }

        await WriteAsync(context, answer).ConfigureAwait(false);
    }

    public static Task WriteAsync(HttpContext context, Answer answer) => WriteTextAsync(context, answer.ToJson().ToJsonString());

    private static async Task WriteTextAsync(HttpContext context, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "application/json; charset=utf-8";
        // RecordingAnswerBody compares the bytes written with this length to log the request
        // before the last byte leaves; without it, logging waits until the pipeline returns.
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted).ConfigureAwait(false);
    }
}
