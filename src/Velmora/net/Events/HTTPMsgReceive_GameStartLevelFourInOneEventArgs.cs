namespace Velmora.App;

/// <summary>Outcome of a GameStartLevelFourInOne request.</summary>
public sealed class HTTPMsgReceive_GameStartLevelFourInOneEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_GameStartLevelFourInOneEventArgs>;
