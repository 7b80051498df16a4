/*
 * Checks two helpers against a running host: file lookup through FileManager's search folders, and
 * the scale BackgroundAdapter gives its object. The file test works in the temporary folder of the
 * shared AssetHost and reads that host's error list. The adapter test builds a second, headless
 * host because it needs its own screen size.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Layout;
using Velmora.Framework;
using Velmora.Framework.Resource;

namespace Velmora.Tests.Assets.Helpers;

public sealed class HelperComponentTests : IDisposable
{
    private readonly AssetHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_file_manager_finds_files_in_its_search_folders_and_reports_the_missing_package()
    {
        var folder = Path.Combine(_host.Runtime.Platform.Paths.TemporaryCachePath, "extra");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "found.txt"), "found");
        var files = Singleton<FileManager>.Instance;
        files.AddSearchPath(folder);

        Assert.Equal(folder + "/found.txt", files.FindFilePathInExteral("found.txt"));
        Assert.True(files.FileExists("found.txt"));
        Assert.Equal("found"u8.ToArray(), files.ReadSync("found.txt"));
        Assert.Equal(string.Empty, files.FindFilePathInExteral("none.txt"));
        Assert.Null(files.FindFilePath("none.txt"));
        Assert.False(files.FileExists("none.txt"));
        Assert.Null(files.ReadSync("none.txt"));
        Assert.Null(files.OpenReadStream(string.Empty));
        // The whole sequence, misses and the empty path included, must leave exactly this one
        // error.
        Assert.Equal(["can't open apk"], _host.Errors);
    }

    [Fact]
    public void The_background_adapter_scales_its_object_to_cover_the_canvas()
    {
        using var host = new Engine.Hosting.HeadlessHost(new Engine.Hosting.HeadlessHostOptions { Screen = new ScreenSettings(1080, 1280) });
        var canvas = host.Runtime.CreateObject("Canvas").AddComponent<Canvas>();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.MatchMode = ScreenMatchMode.Expand;
        var background = canvas.SceneObject.CreateChild("Background");
        background.AddUIRect().SizeDelta = new Vector2(720f, 1280f);
        background.AddComponent<BackgroundAdapter>();

        host.StepFrames(2);

        // The larger ratio wins: 1080 / 720 = 1.5 in width against 1280 / 1280 = 1 in height.
        // Scaling by 1 would leave the sides uncovered.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), background.Transform.LocalScale);
    }
}
