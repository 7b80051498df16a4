namespace Velmora.App;

/// <summary>Outcome of a CouponWithdrawProducts request.</summary>
public sealed class HTTPMsgReceive_CouponWithdrawProductsEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_CouponWithdrawProductsEventArgs>;
