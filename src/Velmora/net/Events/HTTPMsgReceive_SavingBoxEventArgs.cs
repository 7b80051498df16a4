namespace Velmora.App;

/// <summary>Outcome of a SavingBox request.</summary>
public sealed class HTTPMsgReceive_SavingBoxEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_SavingBoxEventArgs>;
