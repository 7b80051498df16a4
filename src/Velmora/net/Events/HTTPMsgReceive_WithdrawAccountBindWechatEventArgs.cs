namespace Velmora.App;

/// <summary>Outcome of a WithdrawAccountBindWechat request.</summary>
public sealed class HTTPMsgReceive_WithdrawAccountBindWechatEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_WithdrawAccountBindWechatEventArgs>;
