namespace Velmora.App;

/// <summary>Outcome of a TaskEveryDay1stAboard request.</summary>
public sealed class HTTPMsgReceive_TaskEveryDay1stAboardEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_TaskEveryDay1stAboardEventArgs>;
