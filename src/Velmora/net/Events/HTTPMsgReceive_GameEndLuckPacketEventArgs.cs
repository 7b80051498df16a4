namespace Velmora.App;

/// <summary>Outcome of a GameEndLuckPacket request.</summary>
public sealed class HTTPMsgReceive_GameEndLuckPacketEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_GameEndLuckPacketEventArgs>;
