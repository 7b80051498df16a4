using Velmora.Engine.Core.Templates;

namespace Velmora.App;

/// <summary>Registers the loading overlay and the five simulated ad windows under their class names, after the UI framework's own types.</summary>
public static class AdWindowTypes
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<AdLoadingWindow>(nameof(AdLoadingWindow));
        registry.Register<SimulateAdBannerWindow>(nameof(SimulateAdBannerWindow));
        registry.Register<SimulateAdNativeWindow>(nameof(SimulateAdNativeWindow));
        registry.Register<SimulateAdHalfinterstitalWindow>(nameof(SimulateAdHalfinterstitalWindow));
        registry.Register<SimulateAdFullscreenWindow>(nameof(SimulateAdFullscreenWindow));
        registry.Register<SimulateAdRewardWindow>(nameof(SimulateAdRewardWindow));
    }
}
