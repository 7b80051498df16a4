namespace Velmora.App;

/// <summary>Outcome of a WithDrawSpinWheelSubmit request.</summary>
public sealed class HTTPMsgReceive_WithDrawSpinWheelSubmitEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_WithDrawSpinWheelSubmitEventArgs>;
