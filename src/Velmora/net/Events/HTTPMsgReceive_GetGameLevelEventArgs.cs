namespace Velmora.App;

/// <summary>Outcome of a GameLevel request.</summary>
public sealed class HTTPMsgReceive_GetGameLevelEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_GetGameLevelEventArgs>;
