namespace Velmora.App;

/// <summary>Outcome of a WithdrawLuckyCritTaskSubmit request.</summary>
public sealed class HTTPMsgReceive_WithdrawLuckyCritTaskSubmitEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_WithdrawLuckyCritTaskSubmitEventArgs>;
