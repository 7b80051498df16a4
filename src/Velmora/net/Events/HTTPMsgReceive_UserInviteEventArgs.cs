namespace Velmora.App;

/// <summary>Outcome of a UserInvite request.</summary>
public sealed class HTTPMsgReceive_UserInviteEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_UserInviteEventArgs>;
