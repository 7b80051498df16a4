using Velmora.Engine.Core;
using Velmora.Engine.Hosting;

namespace Velmora.Tests.UI.Anim;

/// <summary>The system kit for one animation test, stepped in frames of 0.05 s (so 0.1 s is exactly two frames).</summary>
internal sealed class AnimHost : IDisposable
{
    public const float Frame = 0.05f;

    private readonly SystemHost _system = new(new SystemHostOptions { Host = new HeadlessHostOptions { FrameDelta = Frame } });

    public HeadlessHost Host => _system.Host;

    public Runtime Runtime => _system.Runtime;

    public LogCapture Capture => _system.Capture;

    public IReadOnlyList<string> Errors => _system.LoggedErrors;

    public void Step(int frames = 1) => _system.Step(frames);

    public void Dispose() => _system.Dispose();
}
