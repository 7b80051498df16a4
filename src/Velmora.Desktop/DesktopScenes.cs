/*
 * Turns a scene name into an installed scene. IsKnown checks the name and Install dispatches on
 * it, and the two lists must be kept in step: a name that IsKnown accepts but that has no case in
 * Install opens the engine demo.
 */
using Velmora.Desktop.Ads;
using Velmora.Desktop.Demo;
using Velmora.Desktop.Gallery;
using Velmora.Desktop.Game;
using Velmora.Desktop.Planes;
using Velmora.Desktop.Social;
using Velmora.Desktop.UITest;
using Velmora.Engine.Core;

namespace Velmora.Desktop;

/// <summary>The scenes <c>--scene NAME</c> can start; without the option the game starts.</summary>
internal static class DesktopScenes
{
    /// <summary>The engine demo's name.</summary>
    public const string Demo = "demo";

    public const string Usage =
        "scenes (--scene NAME): game (the game, the default), demo (the engine demo), gallery (the UI gallery),\n" +
        "  planes (the plane levels 1-50), uitest (the framework test scene), ads (the ad stand-in's placeholder ads)\n" +
        "  or social (the social SDK stand-in's sign-in dialog)";

    /// <summary>
    /// Matching is exact and case-sensitive, so "demo" passes and "Demo" does not.
    /// </summary>
    public static bool IsKnown(string name) =>
        name is GameScene.OptionName or Demo or GalleryScene.OptionName or PlaneLevelsScene.OptionName or UITestScene.OptionName or AdPreviewScene.OptionName or SocialPreviewScene.OptionName;

    /// <summary>Installs a scene other than the game on <paramref name="runtime"/>; false when its content is missing.</summary>
    public static bool Install(Runtime runtime, string name)
    {
        switch (name)
        {
            case GalleryScene.OptionName:
                return GalleryScene.Install(runtime);
            case PlaneLevelsScene.OptionName:
                return PlaneLevelsScene.Install(runtime);
            case UITestScene.OptionName:
                return UITestScene.Install(runtime);
            case AdPreviewScene.OptionName:
                // No result is read from this call, so success is reported once it returns; false
                // can come only from the three cases above.
                AdPreviewScene.Install(runtime);
                return true;
            case SocialPreviewScene.OptionName:
                SocialPreviewScene.Install(runtime);
                return true;
            // Catches "demo" and also any name without a case, the game's included, so the game's
            // name must not be passed here.
            default:
                EngineDemoScene.Install(runtime);
                return true;
        }
    }
}
