using System.Text;
using System.Text.Json;
using Velmora.App;
using Velmora.Engine.Web;
using Velmora.Framework;
using Velmora.Framework.Json;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    /// <summary>The envelope status of a successful answer.</summary>
    public const int SuccessStatus = 1000;

    private const string ApiPath = "/mossling/api/";
    private const string JsonContentType = "application/json";

    // The transport's own limit on a silent connection, on the real clock; the families' 5 s
    // time-outs run on the game clock and leave the request running.
    private static readonly TimeSpan s_connectionTimeout = TimeSpan.FromSeconds(60);

    private bool m_addressRefusalLogged;

    /// <summary>The public sender of any family: replaces its pair (nulls included), then runs its sending half.</summary>
    public void SendRequest(HTTPFamily family, Action? onSuccess, Action? onFail)
    {
        Family(family).SetPair(onSuccess, onFail);
        SendRequestHalf(family);
    }

    /// <summary>
    /// The sending half of any family: clears the family's newest-answer flag, restarts its time-out,
    /// builds and signs the query from the common values and the values the family keeps, and sends.
    /// The pair stays as it is.
    /// </summary>
    public void SendRequestHalf(HTTPFamily family)
    {
        var state = Family(family);
        var descriptor = state.Descriptor;
        descriptor.OnSending?.Invoke(NetData.Instance);
        ResetTimer(family);
        state.TimerId = AppBoot.Timer.Post2Scale(_ => OnRequestTimeOut(state), state.TimeOutSecond);

        var map = GetCommonMap();
        AddCustomField(state, map);
        AddMapSign(map);

        var options = new WebRequestOptions(BuildUrl(state, map))
        {
            Method = descriptor.Method,
            Body = BuildBody(state),
            Timeout = s_connectionTimeout,
        };
        var request = EngineContext.Required.Web.Fetch(options);
        request.Completed += finished => OnRequest(state, finished);
        NetTrafficProbe.Sent(descriptor.Name);
    }

    /// <summary>Cancels the family's pending time-out, if any; the request itself runs on.</summary>
    public void ResetTimer(HTTPFamily family)
    {
        var state = Family(family);
        if (state.TimerId != -1)
        {
            AppBoot.Timer.Cancel(state.TimerId);
        }

        state.TimerId = -1;
    }

    /// <summary>Adds the family's own query entries (fixed values and the values it keeps) to the map; returns the map.</summary>
    public SortedDictionary<string, string?> AddCustomField(RequestFamily family, SortedDictionary<string, string?> map)
    {
        ArgumentNullException.ThrowIfNull(family);
        ArgumentNullException.ThrowIfNull(map);
        foreach (var entry in family.Descriptor.Query)
        {
            map[entry.Key] = entry.Fixed ?? family.Get(entry.Key);
        }

        return map;
    }

    /// <summary>
    /// The request address: the configured root, "/mossling/api/", the family's path with its path
    /// key as one percent-encoded segment, "?" and the query text. Empty when the configured root is
    /// refused, so the request ends as unanswered.
    /// </summary>
    internal string BuildUrl(RequestFamily family, SortedDictionary<string, string?> map)
    {
        var root = ServerAddress.Accept(NetSettings.Current.GameServerAddress);
        if (root is null)
        {
            if (!m_addressRefusalLogged)
            {
                m_addressRefusalLogged = true;
                Log.Error("HTTPNetMgr: the game-server address is missing or not https (http only on a loopback host); no request is sent");
            }

            return string.Empty;
        }

        var path = family.Descriptor.Path;
        if (family.Descriptor.HasPathKey)
        {
            path = path.Replace("{0}", UrlEscaping.Escape(family.PathKey), StringComparison.Ordinal);
        }

        return root + ApiPath + path + "?" + GetParams(map);
    }

    private static WebBody? BuildBody(RequestFamily family)
    {
        var descriptor = family.Descriptor;
        object? body = descriptor.Body switch
        {
            FamilyBody.Start => new SortedDictionary<string, string>(StringComparer.Ordinal) { ["task_key"] = descriptor.StartTaskKey ?? string.Empty },
            FamilyBody.End or FamilyBody.Rank => family.Body ?? new SortedDictionary<string, string>(StringComparer.Ordinal),
            _ => null,
        };
        return body is null ? null : new WebBody(Encoding.UTF8.GetBytes(JsonHelper.ToJson(body)), JsonContentType);
    }

    private void OnRequest(RequestFamily family, WebRequest request)
    {
        NetTrafficProbe.Ended(family.Descriptor.Name);
        try
        {
            if (request.Result == WebResult.Success)
            {
                OnAnswer(family, ((WebMemoryRequest)request).Text);
                return;
            }

            ResetTimer(family.Descriptor.Family);
            OnFamilyFail(family, HTTPMsgStateType.ResponseFail);
            family.FailAction?.Invoke();
        }
        finally
        {
            request.Dispose();
        }
    }

    private void OnAnswer(RequestFamily family, string body)
    {
        var descriptor = family.Descriptor;
        IAnswerRoot? root;
        try
        {
            root = descriptor.Parse(body);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            root = null;
        }

        if (root is null)
        {
            // The answer is dropped as if it never came; the family's time-out reports it.
            Log.Error("HTTPNetMgr: the answer of " + descriptor.Name + " is not readable");
            return;
        }

        ResetTimer(descriptor.Family);
        if (root.status == SuccessStatus)
        {
            OnFamilySuccess(family, root);
            family.SuccessAction?.Invoke();
        }
        else
        {
            OnFamilyFail(family, HTTPMsgStateType.StatusFail);
            family.FailAction?.Invoke();
        }
    }

    private void OnRequestTimeOut(RequestFamily family)
    {
        ResetTimer(family.Descriptor.Family);
        OnFamilyFail(family, HTTPMsgStateType.TimeOutFail);
        family.FailAction?.Invoke();
    }

    /// <summary>The success step: store, queue the answer event, then the family's own follow-ups.</summary>
    private void OnFamilySuccess(RequestFamily family, IAnswerRoot root)
    {
        var descriptor = family.Descriptor;
        descriptor.Store?.Invoke(NetData.Instance, root);
        FireAnswerEvent(descriptor, true, HTTPMsgStateType.NormalSuccess);
        OnSuccessSteps(descriptor.Family, root);
    }

    /// <summary>The failure step: queue the answer event, empty the slot where the family does, then the family's own steps.</summary>
    private void OnFamilyFail(RequestFamily family, HTTPMsgStateType state)
    {
        var descriptor = family.Descriptor;
        FireAnswerEvent(descriptor, false, state);
        if (descriptor.EmptiesSlotOnFail)
        {
            descriptor.Store?.Invoke(NetData.Instance, null);
        }

        OnFailSteps(descriptor.Family, state);
    }

    private static void FireAnswerEvent(FamilyDescriptor descriptor, bool isSuccess, HTTPMsgStateType state)
    {
        if (descriptor.CreateEvent is not { } create)
        {
            return;
        }

        var answerEvent = create(isSuccess, state);
        AppBoot.Event.Fire(answerEvent.Id, answerEvent);
    }
}
