namespace Velmora.App;

/// <summary>Outcome of a GameExperienceRewardTaskSubmit request.</summary>
public sealed class HTTPMsgReceive_GameExperienceRewardTaskSubmitEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_GameExperienceRewardTaskSubmitEventArgs>;
