namespace Velmora.App;

/// <summary>Outcome of a TaskLuckyCritAdReward request.</summary>
public sealed class HTTPMsgReceive_TaskLuckyCritAdRewardEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_TaskLuckyCritAdRewardEventArgs>;
