using Velmora.App;
using Velmora.Framework;

namespace Velmora.AppComponent;

/// <summary>
/// The only client of the game server: the common signed query, the User-Agent, the 67 request
/// families with one callback pair and one 5 s game-clock time-out each, and the login chain.
/// A persistent scene singleton, created on first use and kept until the process ends. Main thread only.
/// </summary>
[MonoSingleton("[PellanGames]/HTTPNetMgr")]
public sealed partial class HTTPNetMgr : TMonoSingleton<HTTPNetMgr>
{
    /// <summary>The application id, sent as "app_key".</summary>
    public const string AppKey = "37336212";

    /// <summary>The device-id suffix; the whole device id while the SDK has none yet.</summary>
    public const string DeviceIdSuffix = "zqVersionTwo";

    private const float UserAgentRefreshSeconds = 30f;

    private readonly RequestFamily[] m_families = CreateFamilies();

    public string _appVersion = string.Empty;
    public string _appVersionCode = string.Empty;
    public string _channel = string.Empty;
    public string _deviceId = string.Empty;
    public string _up = string.Empty;
    public string _appTs = string.Empty;
    public string _appSign = string.Empty;
    public string _openUid = string.Empty;
    public string _isRoot = string.Empty;
    public string _simCardNum = string.Empty;
    public string _isDeveMode = string.Empty;
    public string _isSimulator = string.Empty;
    public string _uid = string.Empty;

    /// <summary>The delay step of the two reconnect dialogs, 0 to 2: a dialog waits this × 3 s of game time.</summary>
    public int _reconnectDelayTime;

    /// <summary>Actions run once after the first user info of a login; guarded by a lock on the list itself.</summary>
    public readonly List<Action> LoginActionsTodoList = [];

    /// <summary>The account kind of the last coupon-product request.</summary>
    public ProductType CurrentWithDrawType { get; set; }

    /// <summary>
    /// The start hook: creates the server data model, posts the one 30 s User-Agent refresh and
    /// fills the common values. Sends nothing; the first requests go out from <see cref="Init"/>.
    /// </summary>
    public override void OnSingletonInit()
    {
        _ = NetData.Instance;
        AppBoot.Timer.Post2Scale(RefreshInfoPer30senconds, UserAgentRefreshSeconds);
        RefreshUserAgentInfo();
        RefreshCommonParams();
        InitCommonParams();
    }

    /// <summary>The state of one family: its callback pair, time-out and kept values.</summary>
    public RequestFamily Family(HTTPFamily family) => m_families[(int)family];

    private static RequestFamily[] CreateFamilies()
    {
        var families = new RequestFamily[HTTPFamilies.All.Count];
        foreach (var descriptor in HTTPFamilies.All)
        {
            families[(int)descriptor.Family] = new RequestFamily(descriptor);
        }

        return families;
    }
}
