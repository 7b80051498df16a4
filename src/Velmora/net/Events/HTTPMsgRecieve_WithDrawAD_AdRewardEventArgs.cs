namespace Velmora.App;

/// <summary>Outcome of a Task_WithDrawAD_AdReward request.</summary>
public sealed class HTTPMsgRecieve_WithDrawAD_AdRewardEventArgs : HTTPAnswerEventArgs<HTTPMsgRecieve_WithDrawAD_AdRewardEventArgs>;
