using Velmora.Engine.Core;

namespace Velmora.App;

/// <summary>
/// How a host boots the game: registers the first scene, whose builder creates the object
/// "AppBoot" with the boot component (settings applied before it is created), which then moves
/// itself to "[VELMORA]/AppBoot". The desktop and the headless tests boot through it.
/// </summary>
public static class GameBoot
{
    /// <summary>The name of the first scene (build index 0 when registered first).</summary>
    public const string FirstSceneName = "Launch";

    /// <summary>
    /// Registers the first scene on <paramref name="runtime"/>; <paramref name="configure"/> may
    /// change the boot object's scene settings before it is created.
    /// </summary>
    public static void Register(Runtime runtime, Action<AppBoot>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameRegistration.Register(runtime);
        StartWindowTypes.Register(runtime);
        PlayWindowTypes.Register(runtime);
        RewardWindowTypes.Register(runtime);
        runtime.Scenes.Register(FirstSceneName, scene =>
        {
            var boot = new AppBoot();
            ApplyStartupSettings(boot);
            configure?.Invoke(boot);
            scene.CreateObject("AppBoot").AddComponent(boot);
        });
    }

    /// <summary>Registers the first scene and loads it now; the boot object is created before this returns.</summary>
    public static AppBoot Start(Runtime runtime, Action<AppBoot>? configure = null)
    {
        Register(runtime, configure);
        runtime.Scenes.Load(FirstSceneName);
        return runtime.FindComponent<AppBoot>() ?? throw new InvalidOperationException("The boot object was not created.");
    }

    /// <summary>
    /// The shipped start-up settings: the version check on against the patch server the host
    /// configures, the start-up patch "base" (every bundle), no update-all mode, play allowed when
    /// the server's manifest cannot be fetched, and the scene folder of the bundles as the one
    /// search path.
    /// </summary>
    private static void ApplyStartupSettings(AppBoot boot)
    {
        boot.m_needCheckVersion = true;
        boot.updateAll = StartupSettings.UpdateAll;
        boot.noUpdateCanPlay = StartupSettings.NoUpdateCanPlay;
        boot.searchPaths = [.. StartupSettings.SearchPaths];
        boot.patches4Init = [.. StartupSettings.Patches4Init];
    }
}
