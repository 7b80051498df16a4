/*
 * Gives a test its own PlatformServices on top of a headless runtime, with storage in a temporary
 * folder and optional client tool settings; tests must read Platform here to see those settings.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Engine.Platform.Storage;

namespace Velmora.Engine.Tests.Platform.Java;

/// <summary>A headless runtime with its platform services kept in a temporary folder.</summary>
public sealed class JavaFixture : IDisposable
{
    private readonly TempFolder _temp = new();

    public JavaFixture(ClientToolsSettings? clientTools = null)
    {
        Host = new HeadlessHost();
        Platform = new PlatformServices(Host.Runtime, new PlatformOptions
        {
            Storage = new StorageSettings { Root = _temp.Path },
            ClientTools = clientTools ?? new ClientToolsSettings(),
        });
    }

    public HeadlessHost Host { get; }

    public PlatformServices Platform { get; }

    public void Dispose()
    {
        // The host goes first, so the runtime is shut down before the folder is deleted.
        Host.Dispose();
        _temp.Dispose();
    }
}
