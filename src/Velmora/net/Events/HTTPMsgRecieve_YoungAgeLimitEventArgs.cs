namespace Velmora.App;

/// <summary>Outcome of a Task_YoungAgeLimit_Post request.</summary>
public sealed class HTTPMsgRecieve_YoungAgeLimitEventArgs : HTTPAnswerEventArgs<HTTPMsgRecieve_YoungAgeLimitEventArgs>;
