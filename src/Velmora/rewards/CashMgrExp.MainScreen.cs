using System.Globalization;
using Velmora.Framework;

namespace Velmora.App;

public static partial class CashMgrExp
{
    /// <summary>The experience level of the stored experience-reward answer as text; empty without an answer.</summary>
    public static string GetLevel =>
        NetData.Instance.MsgRecieve_GameExperience?.data is { } data ? data.level.ToString(CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>The ad-dividend entry of the main screen; traced until its page exists.</summary>
    public static void OnClickSendAdDividendInfoRequest() => StandInTrace.Record("CashMgrExp OnClickSendAdDividendInfoRequest");
}
