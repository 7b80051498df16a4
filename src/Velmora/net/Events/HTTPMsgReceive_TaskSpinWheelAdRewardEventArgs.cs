namespace Velmora.App;

/// <summary>Outcome of a TaskSpinWheelAdReward request.</summary>
public sealed class HTTPMsgReceive_TaskSpinWheelAdRewardEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_TaskSpinWheelAdRewardEventArgs>;
