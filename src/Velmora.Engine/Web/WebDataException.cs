namespace Velmora.Engine.Web;

/// <summary>Thrown on a worker when received data cannot be stored or decoded; ends the request as a data-processing error.</summary>
internal sealed class WebDataException : Exception
{
    public WebDataException(string message)
        : base(message)
    {
    }

    public WebDataException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
