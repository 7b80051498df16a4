using System.Collections.Immutable;
using System.Collections;
using System.Numerics;
using Velmora.AppComponent;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.Web;
using Velmora.Framework;
using Velmora.Framework.Resource;
using Velmora.Framework.UI;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.App;

/// <summary>
/// The cash-reward controller as the game uses it, without reward windows of its own: the
/// window limits, the level and lucky red-packet hooks over a simulated rewarded ad, the start-up
/// prefetch schedule and the avatar loader. The start-up prefetch goes to the game server; every
/// request it asks for is also listed in <see cref="SentRequests"/>. Main thread.
/// </summary>
public sealed partial class CashMgr : Singleton<CashMgr>
{
    private static readonly ImmutableArray<string> s_limitedWindows =
    [
        "GetMoneyWatchAdsWindow",
        "GetMoneyTakeItWindow",
        "GetMoneyBindIDWindow",
        "GetMoneyBindWeChatWindow",
        "GetMoneyStorageWindow",
        "GetMoneyEveryDayWindow",
        "GetMoneyLuckyCritWindow",
        "GetMoneySuccessWindow",
        "GetMoneyShareWindow",
        "ShareWindow",
    ];

    private readonly List<string> m_sentRequests = [];

    /// <summary>The remote switch "IsOpenFullModule" as the cash features read it: the server data model's value.</summary>
    public int IsOpenFullModule
    {
        get => NetData.Instance.IsOpenFullModule;
        set => NetData.Instance.IsOpenFullModule = value;
    }

    /// <summary>The server requests asked for so far, by family name, in order.</summary>
    public IReadOnlyList<string> SentRequests => m_sentRequests;

    /// <summary>
    /// Inserts an instance limit of 1 for each reward window and the share window, in order. The
    /// entries are inserted, not replaced: a second call fails on the first name already present.
    /// </summary>
    public void SetUICountLimit()
    {
        foreach (var window in s_limitedWindows)
        {
            UIManager.s_uiRestrict.Add(window, 1);
        }
    }

    /// <summary>
    /// The prefetch after a visitor login: the lucky-crit tasks at once, then on the game clock the
    /// daily pick at 0.2 s, the friend dividend at 0.4 s, the savings box at 0.6 s, the next lucky
    /// packet at 0.8 s and the level start at 1.0 s. Returns at once.
    /// </summary>
    public void OnInitRequest()
    {
        SendCleared(HTTPFamily.TaskLucky_crit);
        var timer = AppBoot.Timer;
        timer.Post2Scale(_ => SendCleared(HTTPFamily.Task_DailyPick), 0.2f);
        timer.Post2Scale(_ => SendCleared(HTTPFamily.Task_UserFriendDividend), 0.4f);
        timer.Post2Scale(_ => SendCleared(HTTPFamily.SavingBox), 0.6f);
        timer.Post2Scale(_ => SendCleared(HTTPFamily.GameStartLuckPacket), 0.8f);
        timer.Post2Scale(_ => GameStartLevelRequest(), 1.0f);
    }

    /// <summary>Sends a family's request through its sending half with both callbacks cleared.</summary>
    private void SendCleared(HTTPFamily family) => SendWithPair(family, null, null);

    /// <summary>Sends a family's request through its sending half with this callback pair, which replaces the pair stored before.</summary>
    private void SendWithPair(HTTPFamily family, Action? onSuccess, Action? onFail)
    {
        Send(family.ToString());
        HTTPNetMgr.Instance?.SendRequest(family, onSuccess, onFail);
    }

    private void Send(string family)
    {
        m_sentRequests.Add(family);
        StandInTrace.Record("CashMgr " + family);
    }

    private bool _bannerOpen;
    private bool _nativeOpen;

    /// <summary>Set while the main screen owns the bottom banner; <see cref="RemoveBanner"/> then leaves it up.</summary>
    public bool HasMainWindowBottomBanner { get; set; }

    /// <summary>Whether the bottom banner is up.</summary>
    public bool IsBannerOpen => _bannerOpen;

    /// <summary>Whether the native ad is up.</summary>
    public bool IsNativeOpen => _nativeOpen;

    /// <summary>Shows the bottom banner of slot <see cref="AdSlotEnum.OneBanner"/> (300 x 45) unless one is up.</summary>
    public void OpenBanner()
    {
        if (_bannerOpen)
        {
            return;
        }

        _bannerOpen = true;
        AdMgr.Instance.ShowBannerAd(AdSlotEnum.OneBanner, true, AdMgr.BannerSize.size_300_45, null, null, null, null);
    }

    /// <summary>Removes the bottom banner unless <see cref="HasMainWindowBottomBanner"/> is set.</summary>
    public void RemoveBanner()
    {
        if (HasMainWindowBottomBanner)
        {
            return;
        }

        _bannerOpen = false;
        AdMgr.Instance.RemoveBannerAd(AdSlotEnum.OneBanner);
    }

    /// <summary>Shows the native ad of slot <see cref="AdSlotEnum.OneNative"/> unless one is up.</summary>
    public void OpenNative()
    {
        if (_nativeOpen)
        {
            return;
        }

        _nativeOpen = true;
        AdMgr.Instance.ShowNativeAd(AdSlotEnum.OneNative, null, null, null, null);
    }

    /// <summary>Removes the native ad.</summary>
    public void RemoveNative()
    {
        _nativeOpen = false;
        AdMgr.Instance.RemoveNativeAd(AdSlotEnum.OneNative);
    }

    /// <summary>Seconds of game time between a third counted opening and its half-screen ad.</summary>
    public const float HalfInterstitialDelay = 1f;

    private int m_halfInsCount;

    /// <summary>Openings counted toward the half-screen ad since the start.</summary>
    public int HalfInterstitialCount => m_halfInsCount;

    /// <summary>
    /// Counts an opening of a window that may be followed by a half-screen ad: only once the player
    /// has checked in today and has finished a level. Every third counted opening plays the ad of
    /// slot <see cref="AdSlotEnum.OneHalfInterstitial"/> <see cref="HalfInterstitialDelay"/> s later.
    /// </summary>
    public void CheckIfPlayHalfIns()
    {
        var data = NetData.Instance;
        if (data.TodayCheckNum <= 0 || data.TotalLevelNum <= 0)
        {
            return;
        }

        m_halfInsCount++;
        if (m_halfInsCount % 3 == 0)
        {
            AppBoot.Timer.Post2Scale(
                _ => AdMgr.Instance.ShowHalfInterstitialAd(AdSlotEnum.OneHalfInterstitial, null, null, null, null),
                HalfInterstitialDelay);
        }
    }

    /// <summary>The largest picture <see cref="LoadImage_Sprite"/> accepts, in bytes.</summary>
    public const long MaxImageBytes = 2L * 1024 * 1024;

    /// <summary>How long, in real seconds, a picture download may take.</summary>
    public static readonly TimeSpan ImageTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// A routine for the caller to start: downloads the picture at <paramref name="url"/> and makes it
    /// the sprite of <paramref name="image"/> (the whole texture, pivot at the bottom-left), then runs
    /// <paramref name="action"/>. Only https addresses, and http on this machine, are fetched; a
    /// refused address, a failed download, one larger than <see cref="MaxImageBytes"/> or slower than
    /// <see cref="ImageTimeout"/>, or a file that is no picture keeps the image's sprite as it was and
    /// skips the action. The downloaded texture then belongs to the image's sprite.
    /// </summary>
    public IEnumerator LoadImage_Sprite(string? url, Action? action, Image? image)
    {
        if (image is null || !WebAddressRules.IsAllowedRemote(url))
        {
            yield break;
        }

        using var request = EngineContext.Required.Web.FetchTexture(new WebRequestOptions(url!) { Timeout = ImageTimeout });
        while (!request.IsDone)
        {
            if (request.DownloadedBytes > MaxImageBytes || request.ContentLength > MaxImageBytes)
            {
                request.Abort();
                yield break;
            }

            yield return null;
        }

        if (request.Result != WebResult.Success || request.Texture is not { } texture)
        {
            yield break;
        }

        if (request.DownloadedBytes > MaxImageBytes || !image.IsAlive)
        {
            texture.Release();
            yield break;
        }

        image.Sprite = new Sprite(texture, new Engine.Core.Rect(0f, 0f, texture.Width, texture.Height), Vector2.Zero);
        action?.Invoke();
    }
}
