using Velmora.Engine.Hosting;

namespace Velmora.TestSupport.Framework.Utility;

/// <summary>The system kit at its barest: a headless engine linked as the system's runtime, with the authored built-in resources.</summary>
internal sealed class EngineScope : IDisposable
{
    private readonly SystemHost _system = new(new SystemHostOptions { Resources = ResourceSource.Authored });

    /// <summary>content/Assets/Resources of the repository.</summary>
    public static string ContentResourcesFolder => AuthoredContent.ResourcesFolder;

    public HeadlessHost Host => _system.Host;

    public LogCapture Capture => _system.Capture;

    public void Dispose() => _system.Dispose();
}
