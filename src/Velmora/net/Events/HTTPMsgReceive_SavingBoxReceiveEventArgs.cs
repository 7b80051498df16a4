namespace Velmora.App;

/// <summary>Outcome of a SavingBoxReceive request.</summary>
public sealed class HTTPMsgReceive_SavingBoxReceiveEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_SavingBoxReceiveEventArgs>;
