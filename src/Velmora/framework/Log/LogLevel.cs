namespace Velmora.Framework;

/// <summary>Severity of a framework log message; the helper decides what each level passes and where it goes.</summary>
public enum LogLevel
{
    Debug = 0,
    DebugR = 1,
    DebugG = 2,
    DebugB = 3,
    DebugC = 4,
    Screen = 5,
    Info = 6,
    Warning = 7,
    Error = 8,
    Fatal = 9,
}
