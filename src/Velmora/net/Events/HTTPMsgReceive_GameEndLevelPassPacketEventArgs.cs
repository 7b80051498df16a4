namespace Velmora.App;

/// <summary>Outcome of a GameEndLevelPassPacket request.</summary>
public sealed class HTTPMsgReceive_GameEndLevelPassPacketEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_GameEndLevelPassPacketEventArgs>;
