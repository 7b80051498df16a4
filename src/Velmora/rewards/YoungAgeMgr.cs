using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Globalization;
using Velmora.AppComponent;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The anti-addiction manager as the server client uses it: the minors-limit flag of the remote
/// configuration, the record of the server's
/// anti-addiction answer, the offline identity-number check and the anti-addiction query. Main thread.
/// </summary>
public sealed partial class YoungAgeMgr : Singleton<YoungAgeMgr>
{
    private const int CheckAttempts = 3;
    private const float CheckRetrySeconds = 1f;
    private const string NoNetworkText = "未检测到网络连接，请退出重试";

    // The first two digits of an identity number: the province-level regions.
    private static readonly FrozenSet<int> s_regions = FrozenSet.ToFrozenSet<int>(
    [
        11, 12, 13, 14, 15, 21, 22, 23, 31, 32, 33, 34, 35, 36, 37, 41, 42, 43, 44, 45, 46,
        50, 51, 52, 53, 54, 61, 62, 63, 64, 65, 71, 81, 82, 91,
    ]);

    private static readonly ImmutableArray<int> s_checkWeights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];
    private const string CheckCharacters = "10X98765432";

    private int m_checkFailures;

    /// <summary>True when the remote configuration's "YoungAgeLimit" item answered 1.</summary>
    public bool IsOpenYoungAgeLimit { get; set; }

    /// <summary>The age of the last anti-addiction answer; 0 before one.</summary>
    public int Age { get; private set; }

    /// <summary>The server time of the last anti-addiction answer, in milliseconds since 1970; 0 before one.</summary>
    public long CurrentTime { get; private set; }

    /// <summary>The identity result of the last anti-addiction answer: 1 verified, 0 not bound.</summary>
    public int Result { get; private set; }

    public void SetAge(int age) => Age = age;

    public void SetCurrentTime(long timer) => CurrentTime = timer;

    public void SetResult(int re) => Result = re;

    /// <summary>
    /// True when the trimmed number has 15 or 18 characters and passes the offline check: digits
    /// (an 18-character number may end in "X"), a known region prefix, a real birth date and, for
    /// 18 characters, the check character.
    /// </summary>
    public static bool IsIdCardValidOffline(string? id)
    {
        var number = id?.Trim() ?? string.Empty;
        if (number.Length is not (15 or 18))
        {
            return false;
        }

        var digits = number.Length == 18 ? number[..17] : number;
        if (!digits.All(char.IsAsciiDigit) || !s_regions.Contains(((digits[0] - '0') * 10) + (digits[1] - '0')))
        {
            return false;
        }

        var birth = number.Length == 18 ? number.Substring(6, 8) : string.Concat("19", number.AsSpan(6, 6));
        if (!DateTime.TryParseExact(birth, "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            return false;
        }

        return number.Length == 15 || char.ToUpperInvariant(number[17]) == CheckCharacter(digits);
    }

    /// <summary>The next step of the minors-limit identity window: asks the anti-addiction record, with no fail action.</summary>
    public void OnGameCheckInfo() => HTTPNetMgr.Instance?.SendTask_YoungAgeLimit_GetRequest(OnGameGetInfoSuccess, null);

    /// <summary>
    /// Asks the anti-addiction record and runs <paramref name="enterGame"/> with its answer; a failure
    /// asks again 1 s later, and the third failure shows "未检测到网络连接，请退出重试" and stops.
    /// </summary>
    public void CheckYoungAge(Action? enterGame)
    {
        m_checkFailures = 0;
        SendCheck(enterGame);
    }

    private static char CheckCharacter(string seventeenDigits)
    {
        var sum = 0;
        for (var i = 0; i < s_checkWeights.Length; i++)
        {
            sum += (seventeenDigits[i] - '0') * s_checkWeights[i];
        }

        return CheckCharacters[sum % 11];
    }

    private static void OnGameGetInfoSuccess() => StandInTrace.Record("YoungAgeMgr OnGameGetInfoSuccess");

    private void SendCheck(Action? enterGame) =>
        HTTPNetMgr.Instance?.SendTask_YoungAgeLimit_GetRequest(() => enterGame?.Invoke(), () => OnGetInfoFaild(enterGame));

    private void OnGetInfoFaild(Action? enterGame)
    {
        m_checkFailures++;
        if (m_checkFailures >= CheckAttempts)
        {
            FloatMessage.Show(NoNetworkText, 2f);
            return;
        }

        AppBoot.Timer.Post2Scale(_ => SendCheck(enterGame), CheckRetrySeconds);
    }
}
