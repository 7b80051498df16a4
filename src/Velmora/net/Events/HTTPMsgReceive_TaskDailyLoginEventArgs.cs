namespace Velmora.App;

/// <summary>Outcome of a TaskDailyLogin request.</summary>
public sealed class HTTPMsgReceive_TaskDailyLoginEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_TaskDailyLoginEventArgs>;
