namespace Velmora.App;

/// <summary>Outcome of a WithdrawProductAlipay request.</summary>
public sealed class HTTPMsgReceive_WithdrawProductsAlipayEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_WithdrawProductsAlipayEventArgs>;
