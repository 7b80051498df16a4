namespace Velmora.App;

/// <summary>Outcome of a GameRank request.</summary>
public sealed class HTTPMsgReceive_GameRankEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_GameRankEventArgs>;
