using Velmora.Engine.Core;

namespace Velmora.App;

/// <summary>
/// Registers the start windows' component types under their class names, after the UI framework's
/// own (so that they take the window base's settings). Called when the game boots; a second call
/// on the same runtime does nothing.
/// </summary>
public static class StartWindowTypes
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Framework.UI.UIComponentTypes.Register(runtime);
        var registry = runtime.Templates.Registry;
        if (registry.IsRegistered(typeof(CompanyLogoWindow)))
        {
            return;
        }

        registry.Register<CompanyLogoWindow>(nameof(CompanyLogoWindow));
        registry.Register<CheckVersionWindow>(nameof(CheckVersionWindow));
        registry.Register<SceneLoadingWindow>(nameof(SceneLoadingWindow));
    }
}
