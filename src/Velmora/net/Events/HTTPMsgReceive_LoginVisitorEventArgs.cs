namespace Velmora.App;

/// <summary>Outcome of a LoginVisitor request.</summary>
public sealed class HTTPMsgReceive_LoginVisitorEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_LoginVisitorEventArgs>;
