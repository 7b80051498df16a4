namespace Velmora.App;

/// <summary>Outcome of a Task_DailyPick_AdReward request.</summary>
public sealed class HTTPMsgRecieve_DailyPickADRewardEventArgs : HTTPAnswerEventArgs<HTTPMsgRecieve_DailyPickADRewardEventArgs>;
