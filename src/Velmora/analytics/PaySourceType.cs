namespace Velmora.Framework.DataAnalyze;

/// <summary>The payment source; where an adapter sends a name it is the value name, and a value without one is sent as its decimal text.</summary>
public enum PaySourceType
{
    AppStore = 1,
    AliPay = 2,
    网银 = 3,
    财付通 = 4,
    移动 = 5,
    联通 = 6,
    电信 = 7,
    Paypal = 8,
    WechatPay = 9,
    Source10 = 10,
    Source11 = 11,
    Source12 = 12,
}
