using Velmora.AppComponent;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The player's minors' protection state and the rules on it: the age and real-name result of the
/// last anti-addiction answer, the server's clock, the age limit, the offline identity-number check
/// (YoungAgeMgr.IdCard.cs), the weekly play-time rule and two checks that ask the server and then let
/// the player in, ask for a real-name binding or stop the game with the notice window. With the
/// remote switch "YoungAgeLimit" at 1 the start check runs once per run after the game has really
/// started (<see cref="ListenForPlayStart"/>). Main thread only.
/// </summary>
public sealed partial class YoungAgeMgr : Singleton<YoungAgeMgr>
{
    public const string YoungAgeLimitWindowName = "YoungAgeLimitWindow";
    public const string BindIDCardWindowName = "YoungAgeLimitBindIDCardWindow";
    public const string IdIsBindKey = "ID_IS_BIND";
    public const string IdAgeKey = "ID_AGE";

    /// <summary>The start check's failed requests that end its retries.</summary>
    private const int MaxCheckFailures = 2;

    private const float CheckRetrySeconds = 1f;
    private const float ToastSeconds = 2f;
    private const string NoNetworkText = "未检测到网络连接，请退出重试";

    /// <summary>An age above this with a verified identity is let in by both checks.</summary>
    private const int AdultAge = 17;

    private static readonly Action s_enterNothing = static () => { };

    private int _count;
    private Action? _reCheckAge;
    private EventComponent? m_listenedEvents;
    private bool m_hasGameStarted;
    private bool m_hasRunStartCheck;

    /// <summary>The remote switch "YoungAgeLimit": true when its value is 1.</summary>
    public bool IsOpenYoungAgeLimit { get; set; }

    /// <summary>The age below which a verified player may not play at all.</summary>
    public int AgeLimit { get; } = 18;

    /// <summary>The age of the last anti-addiction answer; 0 before one.</summary>
    public int Age { get; set; }

    /// <summary>The server time of the last anti-addiction answer, in milliseconds since 1970-01-01 00:00 UTC; 0 before one.</summary>
    public long CurrentTime { get; set; }

    /// <summary>The real-name result of the last answer: 0 no identity bound, 1 verified, any other value bound but not verified.</summary>
    public int Result { get; set; }

    /// <summary>Cleared when a check finds the player under <see cref="AgeLimit"/>.</summary>
    public bool YoungAgeCanEnter { get; set; }

    /// <summary>Failed requests of the start check in this run; never reset.</summary>
    public int CheckFailures => _count;

    public void SetIsOpenYoungAgeLimit(bool open) => IsOpenYoungAgeLimit = open;

    public void SetAge(int age) => Age = age;

    public void SetCurrentTime(long timer) => CurrentTime = timer;

    public void SetResult(int re) => Result = re;

    public void SetYoungAgeCanEnter(bool canEnter) => YoungAgeCanEnter = canEnter;

    public bool IsNotEnoughAge() => Age < AgeLimit;

    /// <summary>The record "ID_IS_BIND"; false when absent.</summary>
    public bool IsBindIdCard() => AppBoot.DataRecord.GetBool(IdIsBindKey, false);

    /// <summary>The record "ID_AGE"; -1 when absent.</summary>
    public int GetUserAge() => AppBoot.DataRecord.GetInt(IdAgeKey, -1);

    /// <summary>
    /// The weekly play-time rule on the server's clock: the time of <see cref="CurrentTime"/> in the
    /// local time zone (with the offset that zone has on that date) must fall on a Friday, Saturday
    /// or Sunday between 00:00 and 20:59.
    /// </summary>
    public bool CheckGameTimerCanEnter()
    {
        var zone = EngineContext.Required.Time.Provider.LocalTimeZone;
        var local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(CurrentTime), zone);
        return local.DayOfWeek is DayOfWeek.Friday or DayOfWeek.Saturday or DayOfWeek.Sunday && local.Hour <= 20;
    }

    /// <summary>
    /// The start check: asks the anti-addiction record, then lets a verified adult in
    /// (<paramref name="enterGame"/>), opens the real-name form for an unbound player (whose success
    /// runs this check again), the under-age notice for a minor, and otherwise the allowed-time notice
    /// (going on with <paramref name="enterGame"/>) or the time-limit notice. A failed request asks again
    /// 1 s of game time later; the third failure of the run toasts "未检测到网络连接，请退出重试" and stops,
    /// and so does every later failure.
    /// </summary>
    public void CheckYoungAge(Action? enterGame)
    {
        _reCheckAge = () => HTTPNetMgr.Instance?.SendTask_YoungAgeLimit_GetRequest(() => OnCheckYoungAgeInfo(enterGame), OnGetInfoFaild);
        _reCheckAge();
    }

    /// <summary>
    /// The in-game re-check after a real-name binding: asks the anti-addiction record; a verified adult
    /// goes on, a player at or above the age limit outside the allowed time gets the time-limit notice,
    /// a player under it the under-age notice. A failed request changes nothing.
    /// </summary>
    public void OnGameCheckInfo() => HTTPNetMgr.Instance?.SendTask_YoungAgeLimit_GetRequest(OnGameCheckInfoAnswer, null);

    /// <summary>
    /// Starts watching the play start on the boot's events: with the switch at 1, the start check runs
    /// once in the run, at the game's real start or, when the switch answers later, at the first
    /// switch announcement at 1 after it. It lets the player in with nothing further to do. A second
    /// call on the same events does nothing.
    /// </summary>
    public void ListenForPlayStart()
    {
        var events = AppBoot.Event;
        if (events is null || ReferenceEquals(events, m_listenedEvents))
        {
            return;
        }

        m_listenedEvents = events;
        events.Subscribe(StartGameReallyEventArgs.EventId, OnStartGameReally);
        events.Subscribe(FreshYoungAgeLimitEventArgs.EventId, OnFreshYoungAgeLimit);
    }

    /// <summary>a / b truncated toward zero, with the remainder a - b × quotient.</summary>
    public static int DivRem(int a, int b, out int remainder) => Math.DivRem(a, b, out remainder);

    private static void OpenLimitWindow(params object[] objs) => UIManager.OpenUIWindow(YoungAgeLimitWindowName, null, objs);

    private void OnStartGameReally(object? sender, AppEventArgs e)
    {
        m_hasGameStarted = true;
        TryRunStartCheck();
    }

    private void OnFreshYoungAgeLimit(object? sender, AppEventArgs e) => TryRunStartCheck();

    private void TryRunStartCheck()
    {
        if (!m_hasGameStarted || m_hasRunStartCheck || !IsOpenYoungAgeLimit)
        {
            return;
        }

        m_hasRunStartCheck = true;
        CheckYoungAge(s_enterNothing);
    }

    internal void OnCheckYoungAgeInfo(Action? enterGame)
    {
        if (Age > AdultAge && Result == 1)
        {
            enterGame?.Invoke();
            return;
        }

        if (Result == 0)
        {
            UIManager.OpenUIWindow(BindIDCardWindowName, null, false, (Action)(() => CheckYoungAge(enterGame)));
            return;
        }

        if (Age < AgeLimit)
        {
            YoungAgeCanEnter = false;
            OpenLimitWindow();
            return;
        }

        if (CheckGameTimerCanEnter() && enterGame is not null)
        {
            OpenLimitWindow(enterGame);
        }
        else
        {
            OpenLimitWindow();
        }
    }

    private void OnGetInfoFaild()
    {
        _count++;
        if (_count > MaxCheckFailures)
        {
            FloatMessage.Show(NoNetworkText, ToastSeconds);
            return;
        }

        AppBoot.Timer.Post2Scale(_ => _reCheckAge?.Invoke(), CheckRetrySeconds);
    }

    internal void OnGameCheckInfoAnswer()
    {
        if (Age > AdultAge && Result == 1)
        {
            return;
        }

        if (Age >= AgeLimit)
        {
            if (!CheckGameTimerCanEnter())
            {
                OpenLimitWindow();
            }

            return;
        }

        // A minor is stopped here as at the start: the under-age notice, whose OK quits.
        YoungAgeCanEnter = false;
        OpenLimitWindow();
    }
}
