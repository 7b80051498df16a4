namespace Velmora.App;

/// <summary>Outcome of a TaskLuckAdReward request.</summary>
public sealed class HTTPMsgReceive_TaskLuckAdRewardEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_TaskLuckAdRewardEventArgs>;
