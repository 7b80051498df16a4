namespace Velmora.App;

/// <summary>Outcome of a WordCheck request.</summary>
public sealed class HTTPMsgReceive_WordCheckEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_WordCheckEventArgs>;
