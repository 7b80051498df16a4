namespace Velmora.App;

/// <summary>Outcome of a GamePlaneLevel request.</summary>
public sealed class HTTPMsgReceive_GetGamePlaneLevelEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_GetGamePlaneLevelEventArgs>;
