namespace Velmora.App;

/// <summary>Outcome of a GameEndLevelFourInOne request.</summary>
public sealed class HTTPMsgReceive_GameEndLevelFourInOneEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_GameEndLevelFourInOneEventArgs>;
