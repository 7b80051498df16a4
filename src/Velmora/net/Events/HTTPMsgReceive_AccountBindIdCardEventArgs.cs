namespace Velmora.App;

/// <summary>Outcome of a AccountBindIdCard request.</summary>
public sealed class HTTPMsgReceive_AccountBindIdCardEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_AccountBindIdCardEventArgs>;
