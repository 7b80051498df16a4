namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Declares no members and is not used: the Alipay binding answer carries a bool payload.</summary>
    public sealed class WithdrawAccountBindAlipayData
    {
    }
}
