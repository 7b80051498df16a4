namespace Velmora.App;

/// <summary>Outcome of a WithdrawAccountBindAlipay request.</summary>
public sealed class HTTPMsgReceive_WithdrawAccountBindAlipayEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_WithdrawAccountBindAlipayEventArgs>;
