namespace Velmora.App;

/// <summary>Outcome of a UserIdCardAuthentication request.</summary>
public sealed class HTTPMsgReceive_UserIdCardAuthenticationEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_UserIdCardAuthenticationEventArgs>;
