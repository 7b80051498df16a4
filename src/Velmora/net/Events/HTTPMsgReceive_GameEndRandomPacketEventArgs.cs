namespace Velmora.App;

/// <summary>Outcome of a GameEndRandomPacket request.</summary>
public sealed class HTTPMsgReceive_GameEndRandomPacketEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_GameEndRandomPacketEventArgs>;
