namespace Velmora.Engine.Platform;

/// <summary>Hands an already checked web address to the desktop's browser; tests record instead.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="uri"/>, an absolute http or https address; throws when the browser cannot be started.</summary>
    void Open(Uri uri);
}
