using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Scenes;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Desktop.Ads;

/// <summary>
/// The desktop stand-in of the maker's ad manager at work: a banner and a native ad load and show at
/// the game's rectangles, and a rewarded video shows 2 s after start (and again from its button),
/// each as a marked placeholder; the callbacks the stand-in sends are listed at the top.
/// </summary>
public static class AdPreviewScene
{
    public const string OptionName = "ads";

    public const string Name = "AdPreview";

    public static void Install(Runtime runtime)
    {
        runtime.Scenes.Register(Name, Build);
        runtime.Scenes.Load(Name);
    }

    private static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var view = camera.AddComponent<Camera>();
        view.OrthographicSize = 6.4f;
        view.BackgroundColor = Color.FromBytes(38, 70, 83);
        scene.CreateObject("[Ad preview]").AddComponent<AdPreview>();
    }
}
