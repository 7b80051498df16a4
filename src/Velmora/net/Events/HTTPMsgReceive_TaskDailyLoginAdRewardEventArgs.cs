namespace Velmora.App;

/// <summary>Outcome of a TaskDailyLoginAdReward request.</summary>
public sealed class HTTPMsgReceive_TaskDailyLoginAdRewardEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_TaskDailyLoginAdRewardEventArgs>;
