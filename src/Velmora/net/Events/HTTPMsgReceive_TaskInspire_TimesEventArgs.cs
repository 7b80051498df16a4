namespace Velmora.App;

/// <summary>Outcome of a TaskInspire_Times request.</summary>
public sealed class HTTPMsgReceive_TaskInspire_TimesEventArgs : HTTPAnswerEventArgs<HTTPMsgReceive_TaskInspire_TimesEventArgs>;
