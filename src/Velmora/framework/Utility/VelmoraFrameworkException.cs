namespace Velmora.Framework;

/// <summary>Thrown with a fixed English message when a framework object is misused.</summary>
public class VelmoraFrameworkException : Exception
{
    public VelmoraFrameworkException()
    {
    }

    public VelmoraFrameworkException(string? message)
        : base(message)
    {
    }

    public VelmoraFrameworkException(string? message, Exception? innerException)
        : base(message, innerException)
    {
    }
}
