namespace Velmora.App;

/// <summary>Outcome of a UserInfo request.</summary>
public sealed class HTTPMsgReceive_UserInfoEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_UserInfoEventArgs>;
