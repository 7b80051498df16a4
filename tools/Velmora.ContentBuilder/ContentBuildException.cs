namespace Velmora.ContentBuilder;

/// <summary>A content problem the author has to fix; the message says what and where.</summary>
internal sealed class ContentBuildException : Exception
{
    public ContentBuildException(string message)
        : base(message)
    {
    }

    public ContentBuildException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public ContentBuildException()
    {
    }
}
