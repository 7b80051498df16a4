namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the account-information answer: the accounts bound to the player; an empty text means not bound.</summary>
    public sealed class WithdrawAccountInfoData
    {
        public string? alipay_account { get; set; }

        public string? bank_account { get; set; }

        public string? id_card { get; set; }

        public string? phone { get; set; }

        public string? real_name { get; set; }

        public int uid { get; set; }

        public string? wx_account { get; set; }

        public string? wx_nickname { get; set; }
    }
}
