namespace Velmora.App;

/// <summary>Outcome of a InviteContributionDegrees request.</summary>
public sealed class HTTPMsgReceive_InviteContributionDegreesEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_InviteContributionDegreesEventArgs>;
