namespace Velmora.App;

/// <summary>Outcome of a WithdrawOrder request.</summary>
public sealed class HTTPMsgReceive_WithdrawOrderEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_WithdrawOrderEventArgs>;
