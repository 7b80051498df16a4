namespace Velmora.App;

/// <summary>Outcome of a TaskLevel4in1AdReward request.</summary>
public sealed class HTTPMsgReceive_TaskLevel4in1AdRewardEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_TaskLevel4in1AdRewardEventArgs>;
