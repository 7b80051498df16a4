namespace Velmora.App;

/// <summary>Never created: no family has this event.</summary>
public sealed class HTTPMsgReceive_GetTaskIdLuckEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_GetTaskIdLuckEventArgs>;
