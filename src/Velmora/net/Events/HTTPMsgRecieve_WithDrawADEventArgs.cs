namespace Velmora.App;

/// <summary>Outcome of a Task_WithDrawAD request.</summary>
public sealed class HTTPMsgRecieve_WithDrawADEventArgs : HTTPAnswerEventArgs<HTTPMsgRecieve_WithDrawADEventArgs>;
