using Velmora.Engine.Platform;

namespace Velmora.Engine.Hosting;

/// <summary>Keeps the web addresses the game asked to open instead of starting a browser.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> _opened = [];

    public IReadOnlyList<Uri> Opened => _opened;

    public void Open(Uri uri) => _opened.Add(uri);
}
