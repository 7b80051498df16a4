namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the withdrawal pre-check answer.</summary>
    public sealed class WithdrawOrderPreCheckData
    {
        public int invite_num { get; set; }

        public int invite_num_limit { get; set; }

        public int money_limit { get; set; }

        /// <summary>True lets the withdraw order go out at once; false holds it back.</summary>
        public bool no_limit { get; set; }

        public bool pass { get; set; }

        public int success_user { get; set; }

        public int success_user_limit { get; set; }
    }
}
