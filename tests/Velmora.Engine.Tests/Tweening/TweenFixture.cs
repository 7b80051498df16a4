using Velmora.Engine.Hosting;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

/// <summary>
/// A headless host whose runtime steps its tweens after the frame pass. Frames last
/// 1/16 s, so common durations are whole frame counts without rounding.
/// </summary>
internal sealed class TweenFixture : IDisposable
{
    public const float FrameDelta = 1f / 16f;

    public TweenFixture()
    {
        Host = new HeadlessHost(new HeadlessHostOptions { FrameDelta = FrameDelta });
        Tweens = Host.Runtime.Tweens;
    }

    public HeadlessHost Host { get; }

    public TweenSystem Tweens { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameDelta));

    public void Dispose() => Host.Dispose();
}
