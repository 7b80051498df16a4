namespace Velmora.App;

/// <summary>Outcome of a GameStartLuckPacket request.</summary>
public sealed class HTTPMsgReceive_GameStartLuckPacketEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_GameStartLuckPacketEventArgs>;
