namespace Velmora.App;

/// <summary>Outcome of a Task_DailyPick request.</summary>
public sealed class HTTPMsgReceive_DailyPickEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_DailyPickEventArgs>;
