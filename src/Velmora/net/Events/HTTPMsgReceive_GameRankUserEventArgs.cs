namespace Velmora.App;

/// <summary>Outcome of a GameRankUser request.</summary>
public sealed class HTTPMsgReceive_GameRankUserEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_GameRankUserEventArgs>;
