namespace Velmora.App;

/// <summary>Outcome of a Task_UserFriendDividendGetMoney request.</summary>
public sealed class HTTPMsgReceive_UserFriendDividendGetMoneyEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_UserFriendDividendGetMoneyEventArgs>;
