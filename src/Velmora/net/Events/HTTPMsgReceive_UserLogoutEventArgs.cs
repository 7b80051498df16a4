namespace Velmora.App;

/// <summary>Outcome of a UserLogout request.</summary>
public sealed class HTTPMsgReceive_UserLogoutEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_UserLogoutEventArgs>;
