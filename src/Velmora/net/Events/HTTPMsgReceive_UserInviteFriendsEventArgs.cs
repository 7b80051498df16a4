namespace Velmora.App;

/// <summary>Outcome of a UserInviteFriends request.</summary>
public sealed class HTTPMsgReceive_UserInviteFriendsEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_UserInviteFriendsEventArgs>;
