namespace Velmora.App;

/// <summary>Outcome of a GameStartRandomPacket request.</summary>
public sealed class HTTPMsgReceive_GameStartRandomPacketEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_GameStartRandomPacketEventArgs>;
