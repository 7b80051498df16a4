using Velmora.Engine.Core.Logging;

namespace Velmora.Engine.Raylib.Hosting;

/// <summary>Writes engine log entries to standard error as they are written, from any thread.</summary>
internal static class ConsoleLog
{
    public static void Write(LogEntry entry)
    {
        var prefix = entry.Kind switch
        {
            LogKind.Info => "info",
            LogKind.Warning => "warning",
            LogKind.Error => "error",
            LogKind.Assert => "assert",
            _ => "exception",
        };
        Console.Error.WriteLine($"[{prefix}] {entry.Message}");
        if (entry.Kind >= LogKind.Exception && entry.StackTrace.Length > 0)
        {
            Console.Error.WriteLine(entry.StackTrace);
        }
    }
}
