namespace Velmora.Engine.Core.Logging;

/// <summary>The kind of an engine log entry.</summary>
public enum LogKind
{
    Info,
    Warning,
    Error,
    Assert,
    Exception,
}
