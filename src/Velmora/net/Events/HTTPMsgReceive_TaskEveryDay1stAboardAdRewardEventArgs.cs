namespace Velmora.App;

/// <summary>Outcome of a TaskEveryDay1stAboardAdReward request.</summary>
public sealed class HTTPMsgReceive_TaskEveryDay1stAboardAdRewardEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_TaskEveryDay1stAboardAdRewardEventArgs>;
