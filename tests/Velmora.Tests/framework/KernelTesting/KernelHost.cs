using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Hosting;
using Velmora.Framework;
using Velmora.TestSupport;

namespace Velmora.Tests.Framework.KernelTesting;

/// <summary>
/// A headless engine wired to the framework's static state for one test: the state is reset on
/// creation and on dispose, the engine link is set, the built-in resources are read from the
/// authored content folder and logging is enabled at error level.
/// <see cref="Boot"/> starts the whole game through <see cref="GameBoot"/>.
/// </summary>
public sealed class KernelHost : IDisposable
{
    public KernelHost()
    {
        FrameworkReset.All();
        Host = new HeadlessHost();

        // The configuration assets the boot reads (the data-record options among them) come from content/.
        Host.Runtime.Content.Resources.Root = Utilities.EngineScope.ContentResourcesFolder;
        Capture = new LogCapture(Host.Runtime);
        EngineContext.Runtime = Host.Runtime;
        Log.EnableLog(Log.LogFilter.logError);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public LogCapture Capture { get; }

    /// <summary>Error-level lines of the engine log, in order.</summary>
    public IReadOnlyList<string> Errors => [.. Capture.Entries.Where(e => e.Kind >= LogKind.Error).Select(e => e.Message)];

    /// <summary>Registers and loads the first scene; the boot object exists when this returns.</summary>
    public AppBoot Boot(Action<AppBoot>? configure = null) => GameBoot.Start(Runtime, configure);

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            FrameworkReset.All();
        }
    }
}
