namespace Velmora.App;

/// <summary>Outcome of a TaskLevelPassAdReward request.</summary>
public sealed class HTTPMsgReceive_TaskLevelPassAdRewardEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_TaskLevelPassAdRewardEventArgs>;
