namespace Velmora.App;

/// <summary>Outcome of a TaskDailyWithDrawAdREward request.</summary>
public sealed class HTTPMsgReceive_TaskDailyWithDrawAdREwardEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_TaskDailyWithDrawAdREwardEventArgs>;
