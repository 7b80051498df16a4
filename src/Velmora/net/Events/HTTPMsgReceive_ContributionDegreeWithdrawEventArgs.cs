namespace Velmora.App;

/// <summary>Outcome of a ContributionDegreeWithdraw request.</summary>
public sealed class HTTPMsgReceive_ContributionDegreeWithdrawEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_ContributionDegreeWithdrawEventArgs>;
