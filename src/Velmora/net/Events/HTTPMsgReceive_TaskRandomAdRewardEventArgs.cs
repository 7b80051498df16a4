namespace Velmora.App;

/// <summary>Outcome of a TaskRandomAdReward request.</summary>
public sealed class HTTPMsgReceive_TaskRandomAdRewardEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_TaskRandomAdRewardEventArgs>;
