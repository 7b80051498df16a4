namespace Velmora.App;

/// <summary>Outcome of a GameExperienceReward request.</summary>
public sealed class HTTPMsgReceive_GameExperienceRewardEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_GameExperienceRewardEventArgs>;
