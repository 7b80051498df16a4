namespace Velmora.App;

/// <summary>Outcome of a TaskLucky_crit request.</summary>
public sealed class HTTPMsgReceive_TaskLucky_critEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_TaskLucky_critEventArgs>;
