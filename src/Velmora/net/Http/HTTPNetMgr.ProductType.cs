namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    /// <summary>The withdrawal account kind; sent as "wxpay" or "alipay".</summary>
    public enum ProductType
    {
        wechat = 0,
        alipay = 1,
    }
}
