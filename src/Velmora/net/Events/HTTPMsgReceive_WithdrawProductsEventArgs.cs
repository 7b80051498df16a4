namespace Velmora.App;

/// <summary>Outcome of a WithdrawProducts request.</summary>
public sealed class HTTPMsgReceive_WithdrawProductsEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_WithdrawProductsEventArgs>;
