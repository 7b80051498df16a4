using Velmora.Engine.Core;
using Velmora.Framework;

namespace Velmora.TestSupport.UI;

/// <summary>What the boot object does every frame: the modules' update (timers among them), then the per-frame hub.</summary>
public sealed class FrameworkPump : Component
{
    protected override void OnFrame()
    {
        var clock = Runtime.Time;
        FrameworkBoot.Update(clock.DeltaTime, clock.UnscaledDeltaTime);
        UniUpdater.Instance.Update(clock.DeltaTime, clock.UnscaledDeltaTime);
    }
}
