namespace Velmora.App;

/// <summary>Outcome of a WithdrawDailyTaskSubmit request.</summary>
public sealed class HTTPMsgReceive_WithdrawDailyTaskSubmitEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_WithdrawDailyTaskSubmitEventArgs>;
