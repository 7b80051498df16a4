/*
 * Checks that undecodable content ends an asynchronous load with a null asset and an error text,
 * for a bundle entry and for a loose resource file alike. Each test writes broken data under the
 * fixture, starts the load and steps a headless host until the load reports done.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Tests.Content;

public sealed class DamagedAssetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has its own fixture,
    /// released in Dispose.
    /// </summary>
    private readonly BundleFixture _files = new();

    [Fact]
    public void A_damaged_asset_ends_its_asynchronous_load_with_an_error()
    {
        using var host = new HeadlessHost();
        var bundle = host.Runtime.Content.OpenBundle(_files.Write("bad.bundle", ("Sprite/broken.png", "not a png")))!;

        var load = bundle.LoadAssetAsync("broken.png", typeof(Texture));
        host.StepUntil(() => load.IsDone);

        Assert.Null(load.Asset);
        Assert.False(string.IsNullOrEmpty(load.Error));
    }

    [Fact]
    public void A_damaged_resource_ends_its_asynchronous_load_with_an_error()
    {
        using var host = new HeadlessHost();
        var resources = host.Runtime.Content.Resources;
        // Set before the load starts, because the load gives only a name, without folder or
        // .prefab extension.
        resources.Root = Path.Combine(_files.Folder, "Resources");
        Directory.CreateDirectory(resources.Root);
        File.WriteAllText(Path.Combine(resources.Root, "Broken.prefab"), "{ not json");

        var load = resources.LoadAsync("Broken", typeof(Velmora.Engine.Core.SceneObject));
        host.StepUntil(() => load.IsDone);

        Assert.Null(load.Asset);
        Assert.False(string.IsNullOrEmpty(load.Error));
    }

    public void Dispose() => _files.Dispose();
}
