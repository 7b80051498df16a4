namespace Velmora.App;

/// <summary>Outcome of a VersionCheck request.</summary>
public sealed class HTTPMsgReceive_VersionCheckEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_VersionCheckEventArgs>;
