namespace Velmora.App;

/// <summary>Never created: the Task_YoungAgeLimit_Post family queues HTTPMsgRecieve_YoungAgeLimitEventArgs.</summary>
public sealed class HTTPMsgReceive_Task_YoungAgeLimit_PostEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_Task_YoungAgeLimit_PostEventArgs>;
