using System.Globalization;
using System.Numerics;
using Velmora.Engine.Content;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Scenes;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Desktop.Planes;

/// <summary>
/// The plane levels 1 to 50 on one 720x1280 page, five to a row over the first battle background,
/// each with its level below it, so their sprites can be compared side by side. The sprites are the
/// five default groups' pictures of the plane picture bundle (plane type 10000 + level - 1).
/// </summary>
public static class PlaneLevelsScene
{
    /// <summary>The name <c>--scene</c> takes for the plane levels.</summary>
    public const string OptionName = "planes";

    public const string BundleName = "folderbundle_sprite_levelf_planes.bundle";

    private const int Levels = 50;
    private const int Columns = 5;
    private const float CellWidth = 1.4f;
    private const float CellHeight = 1.2f;

    /// <summary>Opens the plane picture bundle and shows the page; false (with the reason logged) when the content is missing.</summary>
    public static bool Install(Runtime runtime)
    {
        var path = Path.Combine(runtime.Platform.Paths.StreamingAssetsPath, "Bundles", BundleName);
        if (!File.Exists(path) || runtime.Content.OpenBundle(path) is not { } bundle)
        {
            runtime.Log.Error("the plane levels need the built content: build the desktop project to make its bundles");
            return false;
        }

        runtime.Scenes.Register(OptionName, scene => Build(scene, bundle));
        runtime.Scenes.Load(OptionName);
        return true;
    }

    private static void Build(Scene scene, Bundle bundle)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var view = camera.AddComponent<Camera>();
        view.OrthographicSize = 6.4f;
        view.BackgroundColor = Color.FromBytes(200, 230, 255);

        if (bundle.LoadAsset<Sprite>("img_bg.png") is { } background)
        {
            var backdrop = AddSprite(scene, "Background", background, Vector3.Zero, order: -10);
            backdrop.Transform.LocalScale = new Vector3(7.2f / background.Rect.Width * background.PixelsPerUnit);
        }

        for (var level = 1; level <= Levels; level++)
        {
            var column = (level - 1) % Columns;
            var row = (level - 1) / Columns;
            var centre = new Vector3((column - ((Columns - 1) / 2f)) * CellWidth, 5.45f - (row * CellHeight), 0f);
            var name = "plane_" + (10000 + level - 1).ToString(CultureInfo.InvariantCulture) + ".png";
            if (bundle.LoadAsset<Sprite>(name) is { } sprite)
            {
                var plane = AddSprite(scene, "Level " + level.ToString(CultureInfo.InvariantCulture), sprite, centre + new Vector3(0f, 0.1f, 0f), order: 1);
                // Every picture shares one canvas size, so one scale keeps their relative sizes.
                plane.Transform.LocalScale = new Vector3(1.05f / sprite.Rect.Width * sprite.PixelsPerUnit);
            }
            else
            {
                scene.Runtime.Log.Error("missing plane picture " + name);
            }

            var label = scene.CreateObject("Label " + level.ToString(CultureInfo.InvariantCulture));
            label.Transform.Position = centre + new Vector3(0f, -0.5f, 0f);
            var text = label.AddComponent<TextRenderer>();
            text.Text = level.ToString(CultureInfo.InvariantCulture);
            text.CharacterSize = 0.2f;
            text.Color = Color.FromBytes(40, 50, 90);
            text.SortingOrder = 5;
        }
    }

    private static SceneObject AddSprite(Scene scene, string name, Sprite sprite, Vector3 position, int order)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return obj;
    }
}
