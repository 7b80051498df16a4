using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Framework.UI;

namespace Velmora.Desktop.Gallery;

/// <summary>
/// The UI gallery: every widget and look of the UI toolkit on one 720x1280 page, styled by the
/// runtime's theme. The page is the scene asset "Gallery.scene" of the gallery bundle; its list icons
/// come from the emoji bundle, which opens first because the page names them by address.
/// </summary>
public static class GalleryScene
{
    /// <summary>The name <c>--scene</c> takes for the gallery.</summary>
    public const string OptionName = "gallery";

    /// <summary>The scene asset's name in the gallery bundle.</summary>
    public const string SceneName = "Gallery";

    public const string BundleName = "folderbundle_gallery.bundle";

    public const string EmojiBundleName = "folderbundle_sprite_emoji.bundle";

    /// <summary>
    /// Registers the UI framework's components (the tutorial card's hole among them) and the gallery's,
    /// opens its bundles and loads the page; false (with the reason logged) when it cannot.
    /// </summary>
    public static bool Install(Runtime runtime)
    {
        UIComponentTypes.Register(runtime);
        GalleryComponents.Register(runtime.Templates.Registry);
        var folder = Path.Combine(runtime.Platform.Paths.StreamingAssetsPath, "Bundles");
        if (runtime.Content.OpenBundle(Path.Combine(folder, EmojiBundleName)) is null ||
            runtime.Content.OpenBundle(Path.Combine(folder, BundleName)) is null)
        {
            runtime.Log.Error("the gallery needs the built content: build the desktop project to make its bundles");
            return false;
        }

        try
        {
            runtime.Scenes.Load(SceneName);
            return true;
        }
        catch (TemplateException ex)
        {
            runtime.Log.Error($"the gallery page cannot be read: {ex.Message}");
            return false;
        }
    }
}
