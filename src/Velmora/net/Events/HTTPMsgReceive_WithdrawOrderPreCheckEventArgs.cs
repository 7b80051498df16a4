namespace Velmora.App;

/// <summary>Outcome of a WithdrawOrderPreCheck request.</summary>
public sealed class HTTPMsgReceive_WithdrawOrderPreCheckEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_WithdrawOrderPreCheckEventArgs>;
