using Velmora.Engine.Hosting;
using Velmora.Framework;

namespace Velmora.TestSupport.Framework.Utility;

/// <summary>
/// A headless engine linked as the system's runtime, with the built-in resources read from the
/// authored content folder; disposing unlinks it and forgets the statics the utilities keep.
/// </summary>
internal sealed class EngineScope : IDisposable
{
    public EngineScope()
    {
        Forget();
        Host = new HeadlessHost();
        Host.Runtime.Content.Resources.Root = ContentResourcesFolder;
        Capture = new LogCapture(Host.Runtime);
        EngineContext.Runtime = Host.Runtime;
        Velmora.Framework.Log.EnableLog(Velmora.Framework.Log.LogFilter.logError);
    }

    /// <summary>content/Assets/Resources of the repository.</summary>
    public static string ContentResourcesFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln")))
                {
                    return Path.Combine(dir.FullName, "content", "Assets", "Resources");
                }
            }

            throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
        }
    }

    public HeadlessHost Host { get; }

    public LogCapture Capture { get; }

    public void Dispose()
    {
        Forget();
        Host.Dispose();
    }

    private static void Forget()
    {
        EngineContext.Runtime = null;
        ProcessState.ResetAll();
        AppConfig.SetInstanceForTests(null);
        ProcessState.ResetAll();
    }
}
