namespace Velmora.App;

/// <summary>Outcome of a WithDrawDailyLoginSubmit request.</summary>
public sealed class HTTPMsgReceive_WithDrawDailyLoginSubmitEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_WithDrawDailyLoginSubmitEventArgs>;
