namespace Velmora.App;

/// <summary>Outcome of a WithdrawAccountInfo request.</summary>
public sealed class HTTPMsgReceive_WithdrawAccountInfoEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_WithdrawAccountInfoEventArgs>;
