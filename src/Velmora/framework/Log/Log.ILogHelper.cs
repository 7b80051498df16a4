namespace Velmora.Framework;

public static partial class Log
{
    /// <summary>Receives every message of the facade; decides by level whether and where it is written.</summary>
    public interface ILogHelper
    {
        /// <summary>Called on the logging thread; <paramref name="message"/> is written in its text form.</summary>
        void Log(LogLevel level, object? message);
    }
}
