using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Hosting;
using Velmora.Framework;

namespace Velmora.Tests.UI.Anim;

/// <summary>
/// A headless engine linked to the framework for one animation test, stepped in frames of 0.05 s
/// (so 0.1 s is exactly two frames); the framework's statics are reset on creation and on dispose.
/// </summary>
internal sealed class AnimHost : IDisposable
{
    public const float Frame = 0.05f;

    public AnimHost()
    {
        ProcessState.ResetAll();
        Host = new HeadlessHost(new HeadlessHostOptions { FrameDelta = Frame });
        Capture = new LogCapture(Host.Runtime);
        EngineContext.Runtime = Host.Runtime;
        Log.EnableLog(Log.LogFilter.logError);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public LogCapture Capture { get; }

    public IReadOnlyList<string> Errors => [.. Capture.Entries.Where(e => e.Kind >= LogKind.Error).Select(e => e.Message)];

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            ProcessState.ResetAll();
        }
    }
}
