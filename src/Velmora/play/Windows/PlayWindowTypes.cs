using Velmora.Engine.Core;

namespace Velmora.App;

/// <summary>
/// Registers the play screen's window types (the main screen and its popups) and the picture
/// component of their templates under their class names, after the UI framework's own so that they take the window base's settings. Called when
/// the game boots; a second call on the same runtime does nothing.
/// </summary>
public static class PlayWindowTypes
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Framework.UI.UIComponentTypes.Register(runtime);
        var registry = runtime.Templates.Registry;
        if (registry.IsRegistered(typeof(MainWindow)))
        {
            return;
        }

        registry.Register<ImageSource>(nameof(ImageSource), t => t
            .Setting("address", c => c.Address, (c, v) => c.Address = v ?? string.Empty));
        registry.Register<MainWindow>(nameof(MainWindow));
        registry.Register<StartGameTipWindow>(nameof(StartGameTipWindow));
        registry.Register<UlockNewPlaneWindow>(nameof(UlockNewPlaneWindow));
        registry.Register<AddPlaneCountWindow>(nameof(AddPlaneCountWindow));
        registry.Register<AutoGenerateWindow>(nameof(AutoGenerateWindow));
        registry.Register<FreeLvUpPlaneWindow>(nameof(FreeLvUpPlaneWindow));
        registry.Register<GiftPlaneWindow>(nameof(GiftPlaneWindow));
        CatalogueComponentTypes.Register(registry);
        AdWindowTypes.Register(registry);
        registry.Register<LevelTaskWindow>(nameof(LevelTaskWindow));
        GuideWindow.RegisterType(registry);
    }
}
