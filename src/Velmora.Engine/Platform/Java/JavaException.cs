namespace Velmora.Engine.Platform.Java;

/// <summary>
/// A failed call across the Java bridge: the class or method is not available here, or its
/// desktop implementation failed. Callers treat it as "that SDK is not installed".
/// </summary>
public sealed class JavaException : Exception
{
    public JavaException()
    {
    }

    public JavaException(string message)
        : base(message)
    {
    }

    public JavaException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
