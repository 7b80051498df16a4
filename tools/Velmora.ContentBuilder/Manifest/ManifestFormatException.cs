namespace Velmora.ContentBuilder.Manifest;

/// <summary>Bytes that are not a whole, well-formed "versions.bundle" file.</summary>
public sealed class ManifestFormatException : Exception
{
    public ManifestFormatException(string message)
        : base(message)
    {
    }

    public ManifestFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public ManifestFormatException()
    {
    }
}
