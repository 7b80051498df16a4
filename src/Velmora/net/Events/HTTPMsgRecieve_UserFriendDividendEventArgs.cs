namespace Velmora.App;

/// <summary>Outcome of a Task_UserFriendDividend request.</summary>
public sealed class HTTPMsgRecieve_UserFriendDividendEventArgs : HTTPAnswerEventArgs<HTTPMsgRecieve_UserFriendDividendEventArgs>;
