namespace Velmora.App;

/// <summary>Outcome of a CouponWithdrawProductsAli request.</summary>
public sealed class HTTPMsgReceive_CouponWithdrawProductsAliEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_CouponWithdrawProductsAliEventArgs>;
