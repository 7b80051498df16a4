namespace Velmora.App;

/// <summary>Outcome of a GetTaskIdRandomDouble request.</summary>
public sealed class HTTPMsgReceive_GetTaskIdRandomDoubleEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_GetTaskIdRandomDoubleEventArgs>;
