namespace Velmora.App;

/// <summary>Never created: the Task_YoungAgeLimit_Get family queues no event.</summary>
public sealed class HTTPMsgReceive_Task_YoungAgeLimit_GetEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_Task_YoungAgeLimit_GetEventArgs>;
