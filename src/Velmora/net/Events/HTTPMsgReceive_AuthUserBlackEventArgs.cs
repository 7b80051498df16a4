namespace Velmora.App;

/// <summary>Outcome of a AuthUserBlack request.</summary>
public sealed class HTTPMsgReceive_AuthUserBlackEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_AuthUserBlackEventArgs>;
