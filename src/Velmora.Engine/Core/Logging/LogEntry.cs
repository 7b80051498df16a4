namespace Velmora.Engine.Core.Logging;

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(string Message, string StackTrace, LogKind Kind);
