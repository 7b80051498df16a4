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
/// The cash-reward controller: the window limits, the start-up prefetch, the banner, native and
/// half-screen ads of the reward windows, the red packets, the withdrawal with its bindings and the
/// avatar loader. It keeps no money figures of its own: they come from <see cref="NetData"/>. Its
/// windows are opened by name through the window manager. Every server request it asks for is also
/// listed in <see cref="SentRequests"/>, every window request in <see cref="OpenedWindows"/>. Main thread.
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
    /// Sets an instance limit of 1 for each reward window and the share window, in order. The
    /// entries are assigned, so a name already limited is set to 1 and a second call changes nothing.
    /// </summary>
    public void SetUICountLimit()
    {
        foreach (var window in s_limitedWindows)
        {
            UIManager.s_uiRestrict[window] = 1;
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

    /// <summary>Set while the main screen owns the bottom banner; <see cref="RemoveBanner"/> then leaves it up.</summary>
    public bool HasMainWindowBottomBanner;

    /// <summary>A banner was asked for through <see cref="OpenBanner"/> and not removed since.</summary>
    public bool isBannerOpen;

    /// <summary>A native ad was asked for through <see cref="OpenNative"/> and not removed since.</summary>
    public bool isNativeOpen;

    /// <summary>Whether the bottom banner is up.</summary>
    public bool IsBannerOpen => isBannerOpen;

    /// <summary>Whether the native ad is up.</summary>
    public bool IsNativeOpen => isNativeOpen;

    /// <summary>Shows the bottom banner of slot <see cref="AdSlotEnum.OneBanner"/> (300 x 45) unless one is up.</summary>
    public void OpenBanner()
    {
        if (isBannerOpen)
        {
            return;
        }

        AdMgr.Instance.ShowBannerAd(AdSlotEnum.OneBanner, true, AdMgr.BannerSize.size_300_45, null, null, null, null);
        isBannerOpen = true;
    }

    /// <summary>Removes the bottom banner unless <see cref="HasMainWindowBottomBanner"/> is set.</summary>
    public void RemoveBanner()
    {
        if (HasMainWindowBottomBanner)
        {
            return;
        }

        AdMgr.Instance.RemoveBannerAd(AdSlotEnum.OneBanner);
        isBannerOpen = false;
    }

    /// <summary>Shows the native ad of slot <see cref="AdSlotEnum.OneNative"/> unless one is up.</summary>
    public void OpenNative()
    {
        if (isNativeOpen)
        {
            return;
        }

        AdMgr.Instance.ShowNativeAd(AdSlotEnum.OneNative, null, null, null, null);
        isNativeOpen = true;
    }

    /// <summary>Removes the native ad, also when none was asked for here.</summary>
    public void RemoveNative()
    {
        AdMgr.Instance.RemoveNativeAd(AdSlotEnum.OneNative);
        isNativeOpen = false;
    }

    /// <summary>Only while the main screen owns the bottom banner: <see cref="OpenBanner"/>.</summary>
    public void MainWindowTryOpenBanner()
    {
        if (HasMainWindowBottomBanner)
        {
            OpenBanner();
        }
    }

    /// <summary>Only while the main screen owns the bottom banner: <see cref="RemoveBanner"/>.</summary>
    public void MainWindowTryRemoveBanner()
    {
        if (HasMainWindowBottomBanner)
        {
            RemoveBanner();
        }
    }

    /// <summary>Seconds of game time between a third counted opening and its half-screen ad.</summary>
    public const float HalfInterstitialDelay = 1f;

    /// <summary>Counted openings after which the half-screen ad plays.</summary>
    public const int HalfInterstitialEvery = 3;

    private int _playHalfInterCount;

    /// <summary>Openings counted toward the next half-screen ad.</summary>
    public int HalfInterstitialCount => _playHalfInterCount;

    /// <summary>
    /// Counts an opening of a reward window: only when the user info carries a check-in record with
    /// an activity of 1 or more and the player has finished a level. Every third counted opening
    /// starts the count again and plays the ad of slot <see cref="AdSlotEnum.OneHalfInterstitial"/>
    /// <see cref="HalfInterstitialDelay"/> s later on the game clock.
    /// </summary>
    public void CheckIfPlayHalfIns()
    {
        var data = NetData.Instance;
        if (data.CheckInInfo is not { active_degree: >= 1 } || data.TotalLevelNum < 1)
        {
            return;
        }

        _playHalfInterCount++;
        if (_playHalfInterCount < HalfInterstitialEvery)
        {
            return;
        }

        _playHalfInterCount = 0;
        AppBoot.Timer.Post2Scale(
            _ => AdMgr.Instance.ShowHalfInterstitialAd(AdSlotEnum.OneHalfInterstitial, null, null, null, null),
            HalfInterstitialDelay);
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
