using System.Globalization;
using System.Text.Json;
using Velmora.App;
using Velmora.Engine.Core.Time;
using Velmora.Engine.Web;
using Velmora.Framework;
using Velmora.Framework.Crypto;
using Velmora.Framework.Json;

namespace Velmora.AppComponent;

/// <summary>
/// The remote-configuration client: fetches its four items 10 ms apart, each with a 5 s game-clock
/// time-out and one automatic repeat, and then starts the game-server client. Without network it
/// shows its own reconnect dialog first. A persistent scene singleton. Main thread only.
/// </summary>
[MonoSingleton("[PellanGames]/KorrinMgr")]
public sealed class KorrinMgr : TMonoSingleton<KorrinMgr>
{
    public const string AppKey = HTTPNetMgr.AppKey;

    public const string APPSTORE_URL_CODE = "APPSTORE_URL_CODE";
    public const string IsOpenFullModule = "IsOpenFullModule";
    public const string YoungAgeLimit = "YoungAgeLimit";
    public const string ForbidRules = "ForbidRules";

    private const string ConfigPath = "/korrin/api/app/config/v2/";
    private const int StartSpacingMilliseconds = 10;

    private static readonly TimeSpan s_connectionTimeout = TimeSpan.FromSeconds(60);

    private readonly KorrinItem[] m_items;
    private bool m_isOpenFullModuleAnswered;

    public KorrinMgr()
    {
        m_items =
        [
            new KorrinItem(APPSTORE_URL_CODE, Read<Korrin_APPSTORE_URL_CODE>(static r => r.status, static _ => { }), static () => { }),
            new KorrinItem(IsOpenFullModule, Read<Korrin_IsOpenFullModule>(static r => r.status, On_IsOpenFullModule_Success), On_IsOpenFullModule_ConfigFail),
            new KorrinItem(YoungAgeLimit, Read<Korrin_YoungAgeLimit>(static r => r.status, On_YoungAgeLimit_Success), On_YoungAgeLimit_ConfigFail),
            new KorrinItem(ForbidRules, Read<Korrin_ForbidRules>(static r => r.status, On_ForbidRules_Success), static () => { }),
        ];
    }

    /// <summary>The no-network dialog's delay step, 0 to 2 (the dialog waits this × 3 s); never reset.</summary>
    public int _reconnectDelayTime { get; private set; }

    /// <summary>The four items in their start order.</summary>
    public IReadOnlyList<KorrinItem> Items => m_items;

    /// <summary>The item of <paramref name="key"/>.</summary>
    public KorrinItem Item(string key) => Array.Find(m_items, i => i.Key == key) ?? throw new ArgumentException($"'{key}' is no remote-configuration item.", nameof(key));

    /// <summary>The start: with network the item sequence, without it the reconnect dialog on the next frame.</summary>
    public override void OnSingletonInit()
    {
        if (HTTPNetMgr.IsInternetReachable)
        {
            InitKorrinConfigs();
        }
        else
        {
            AppBoot.Updater.ExecuteUpdateAction(CannotInit);
        }
    }

    /// <summary>
    /// Sends the four items 10 ms of real time apart and 10 ms after the last starts the game-server
    /// client, without waiting for any answer. Each step runs on the main thread, in the routines
    /// pass of the frame in which its wait ended.
    /// </summary>
    public void InitKorrinConfigs() => SendFrom(0);

    /// <summary>The no-network dialog, after the current delay step; its button starts over.</summary>
    public void CannotInit() => HTTPNetMgr.AfterReconnectDelay(_reconnectDelayTime, ShowReconnectDialog);

    public void LoadKorrin_AutoReconnect_APPSTORE_URL_CODE(Action? onSuccess, Action<int>? onFail) => LoadKorrin_AutoReconnect(Item(APPSTORE_URL_CODE), onSuccess, onFail);

    public void LoadKorrin_AutoReconnect_IsOpenFullModule(Action? onSuccess, Action<int>? onFail) => LoadKorrin_AutoReconnect(Item(IsOpenFullModule), onSuccess, onFail);

    public void LoadKorrin_AutoReconnect_YoungAgeLimit(Action? onSuccess, Action<int>? onFail) => LoadKorrin_AutoReconnect(Item(YoungAgeLimit), onSuccess, onFail);

    public void LoadKorrin_AutoReconnect_ForbidRules(Action? onSuccess, Action<int>? onFail) => LoadKorrin_AutoReconnect(Item(ForbidRules), onSuccess, onFail);

    /// <summary>An item request with one automatic repeat: <paramref name="onFail"/> gets 0 on the first failure and 1 on the final one.</summary>
    public void LoadKorrin_AutoReconnect(KorrinItem item, Action? onSuccess, Action<int>? onFail)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.OnLoadSuccess = onSuccess;
        item.OnLoadFail = () =>
        {
            onFail?.Invoke(0);
            OnLoad_Fail_First(item, onSuccess, onFail);
        };
        LoadKorrin_Get(item);
    }

    /// <summary>An item request without a repeat.</summary>
    public void LoadKorrin(KorrinItem item, Action? onSuccess, Action? onFail)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.OnLoadSuccess = onSuccess;
        item.OnLoadFail = onFail;
        LoadKorrin_Get(item);
    }

    /// <summary>Sends the item's request and restarts its time-out.</summary>
    public void LoadKorrin_Get(KorrinItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Reset_Timer(item);
        item.TimerId = AppBoot.Timer.Post2Scale(_ => OnTimeOut(item), item.TimeOutSecond);
        var request = EngineContext.Required.Web.Fetch(new WebRequestOptions(BuildUrl(item.Key)) { Timeout = s_connectionTimeout });
        request.Completed += finished => OnRequest_Config(item, finished);
        NetTrafficProbe.Sent(item.Key);
    }

    /// <summary>Cancels the item's pending time-out.</summary>
    public void Reset_Timer(KorrinItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.TimerId != -1)
        {
            AppBoot.Timer.Cancel(item.TimerId);
        }

        item.TimerId = -1;
    }

    /// <summary>The fixed sign: upper-case hex MD5 of the application id and the configured key text.</summary>
    public static string GetSign() => Encrypt.Md532(AppKey + NetSettings.Current.RemoteConfigKey);

    /// <summary>
    /// The item's address below "/korrin/api/app/config/v2/", values percent-encoded; empty when the
    /// configured root is refused, so the request ends unanswered.
    /// </summary>
    internal static string BuildUrl(string itemKey)
    {
        if (ServerAddress.Accept(NetSettings.Current.RemoteConfigAddress) is not { } root)
        {
            return string.Empty;
        }

        var versionCode = (AppConfig.Instance?.VersionCode ?? 0).ToString(CultureInfo.InvariantCulture);
        return root + ConfigPath + UrlEscaping.Escape(AppKey) + "/base/prod/"
            + "?item_key=" + UrlEscaping.Escape(itemKey)
            + "&sign=" + UrlEscaping.Escape(GetSign())
            + "&version_code=" + UrlEscaping.Escape(versionCode)
            + "&channel=" + UrlEscaping.Escape(SDKTools.Instance.GetChannelID());
    }

    private void SendFrom(int index)
    {
        if (index == m_items.Length)
        {
            HTTPNetMgr.Instance?.Init();
            return;
        }

        LoadKorrin_AutoReconnect(m_items[index], null, null);
        EngineContext.Required.Delays.Delay(StartSpacingMilliseconds, TimeKind.Real).ContinueWith(
            (_, next) => SendFrom((int)next!),
            index + 1,
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private void OnLoad_Fail_First(KorrinItem item, Action? onSuccess, Action<int>? onFail)
    {
        if (HTTPNetMgr.IsInternetReachable)
        {
            item.OnLoadSuccess = onSuccess;
            item.OnLoadFail = () => OnLoad_Fail_Final(item, onFail);
            LoadKorrin_Get(item);
        }
        else
        {
            OnLoad_Fail_Final(item, onFail);
        }
    }

    private static void OnLoad_Fail_Final(KorrinItem item, Action<int>? onFail)
    {
        Log.Error("Korrin:加载配置 " + item.Key + " 最终失败");
        onFail?.Invoke(1);
    }

    private void OnTimeOut(KorrinItem item)
    {
        Reset_Timer(item);
        item.Fail();
        item.OnLoadFail?.Invoke();
    }

    private void OnRequest_Config(KorrinItem item, WebRequest request)
    {
        NetTrafficProbe.Ended(item.Key);
        try
        {
            if (request.Result != WebResult.Success)
            {
                Reset_Timer(item);
                item.Fail();
                item.OnLoadFail?.Invoke();
                return;
            }

            if (item.Read(((WebMemoryRequest)request).Text) is not { } answer)
            {
                // Dropped as if it never came; the time-out reports the failure.
                Log.Error("Korrin: the answer of " + item.Key + " is not readable");
                return;
            }

            Reset_Timer(item);
            if (answer.Status == HTTPNetMgr.SuccessStatus)
            {
                answer.Effect();
                item.OnLoadSuccess?.Invoke();
            }
            else
            {
                item.Fail();
                item.OnLoadFail?.Invoke();
            }
        }
        finally
        {
            request.Dispose();
        }
    }

    private void ShowReconnectDialog() => HTTPNetMgr.ShowReconnectDialog(() =>
    {
        _reconnectDelayTime = HTTPNetMgr.NextReconnectDelay(_reconnectDelayTime);
        OnSingletonInit();
    });

    private void On_IsOpenFullModule_Success(Korrin_IsOpenFullModule record)
    {
        m_isOpenFullModuleAnswered = true;
        var value = record.data?.IsOpenFullModule ?? 0;
        NetData.Instance.IsOpenFullModule = value;
        var changed = IsOpenFullModuleEventArgs.Create();
        AppBoot.Event.Fire(changed.Id, changed);
        if (value is 0 or 1)
        {
            AppBoot.DataRecord.SetBool("OpenLogoWindowHideElement", value == 1);
        }
    }

    private void On_IsOpenFullModule_ConfigFail()
    {
        // A failure never undoes an answer of this run: a late first answer and a failed repeat
        // (or the other way round) leave the answered value.
        if (m_isOpenFullModuleAnswered)
        {
            return;
        }

        NetData.Instance.IsOpenFullModule = 0;
    }

    private static void On_YoungAgeLimit_Success(Korrin_YoungAgeLimit record)
    {
        YoungAgeMgr.Instance.IsOpenYoungAgeLimit = record.data?.YoungAgeLimit == 1;
        FireYoungAgeLimit();
    }

    private static void On_YoungAgeLimit_ConfigFail()
    {
        YoungAgeMgr.Instance.IsOpenYoungAgeLimit = false;
        FireYoungAgeLimit();
    }

    private static void On_ForbidRules_Success(Korrin_ForbidRules record)
    {
        if (record.data?.ForbidRules is not { } rules)
        {
            Log.Error("Korrin: the answer of ForbidRules carries no rules");
            return;
        }

        var ads = AdMgr.Instance;
        ads.ForbidRule_IsSMOpen = rules.IsSMOpen;
        ads.ForbidRule_IsCustomOpen = rules.IsCustomOpen;
        ads.ForbidRule_ClickNum = rules.ClickNum;
        ads.ForbidRule_ClickRate = rules.ClickRate;
        ads.ForbidRule_RewardClickNum = rules.RewardClickNum;
        ads.ForbidRule_RewardClickRate = rules.RewardClickRate;
    }

    private static void FireYoungAgeLimit()
    {
        var fresh = FreshYoungAgeLimitEventArgs.Create();
        AppBoot.Event.Fire(fresh.Id, fresh);
    }

    private static Func<string, (int Status, Action Effect)?> Read<TRecord>(Func<TRecord, int> status, Action<TRecord> effect)
        where TRecord : class => text =>
    {
        TRecord? record;
        try
        {
            record = JsonHelper.FromJson<TRecord>(text);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            record = null;
        }

        return record is null ? null : (status(record), () => effect(record));
    };

    /// <summary>The answer of the "APPSTORE_URL_CODE" item; fetched and not used.</summary>
    public sealed class Korrin_APPSTORE_URL_CODE
    {
        public int status { get; set; }

        public APPSTORE_URL_CODE_Data? data { get; set; }
    }

    public sealed class APPSTORE_URL_CODE_Data
    {
        public APPSTORE_URL_CODE_JSON? APPSTORE_URL_CODE { get; set; }
    }

    public sealed class APPSTORE_URL_CODE_JSON
    {
        public string? app_url_code { get; set; }
    }

    /// <summary>The answer of the "IsOpenFullModule" item.</summary>
    public sealed class Korrin_IsOpenFullModule
    {
        public int status { get; set; }

        public IsOpenFullModule_Data? data { get; set; }
    }

    public sealed class IsOpenFullModule_Data
    {
        /// <summary>The switch; readers treat 1 as on, any integer is kept.</summary>
        public int IsOpenFullModule { get; set; }
    }

    /// <summary>The answer of the "YoungAgeLimit" item.</summary>
    public sealed class Korrin_YoungAgeLimit
    {
        public int status { get; set; }

        public YoungAgeLimit_Data? data { get; set; }
    }

    public sealed class YoungAgeLimit_Data
    {
        /// <summary>1 switches the minors limit on.</summary>
        public int YoungAgeLimit { get; set; }
    }

    /// <summary>The answer of the "ForbidRules" item.</summary>
    public sealed class Korrin_ForbidRules
    {
        public int status { get; set; }

        public ForbidRules_Data? data { get; set; }
    }

    public sealed class ForbidRules_Data
    {
        public ForbidRules_JSON? ForbidRules { get; set; }
    }

    /// <summary>The six click-rate rules of the ad service.</summary>
    public sealed class ForbidRules_JSON
    {
        public int IsSMOpen { get; set; }

        public int IsCustomOpen { get; set; }

        public int ClickNum { get; set; }

        public int ClickRate { get; set; }

        public int RewardClickNum { get; set; }

        public int RewardClickRate { get; set; }
    }

    /// <summary>Declared for the failure hooks; no step passes it on.</summary>
    public enum KorrinMsgFailType
    {
        TimeOut = 0,
        ResponseFail = 1,
        StatusFail = 2,
    }
}
