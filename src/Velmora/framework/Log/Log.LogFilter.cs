namespace Velmora.Framework;

public static partial class Log
{
    /// <summary>Filter thresholds: the lowest group of messages that passes.</summary>
    public static class LogFilter
    {
        public const int logDebug = 0;
        public const int logInfo = 1;
        public const int logWarning = 2;
        public const int logError = 3;
        public const int logFatal = 4;
        public const int logNone = 5;
    }
}
