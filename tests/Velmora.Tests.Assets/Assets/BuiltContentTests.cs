/*
 * Runs the asset service over the bundles the content build produced, to show that real files
 * decode, load and unload. The helper copies those bundles into the host's shipped folder and adds
 * a small window bundle to their manifest; it must finish before Start, which reads that folder.
 * The test then loads a template, a sprite and a sound, releases them and follows them through a
 * collection until bundles, texture and clip are gone.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;
using Velmora.Framework.Resource;

namespace Velmora.Tests.Assets.Assets;

/// <summary>The service over the real built content, with one fixture bundle holding a window template.</summary>
public sealed class BuiltContentTests : IDisposable
{
    /// <summary>
    /// Shares its name with the Sprite type: as an argument it means this address, inside typeof
    /// and IsType the type.
    /// </summary>
    private const string Sprite = "Assets/Res/AssetBundle/FolderBundle/Sprite/Emoji/coin.png";
    private const string Sound = "Assets/Res/AssetBundle/FolderBundle/Sound/click.wav";
    private const string Window = "Assets/Res/AssetBundle/FolderBundle/UI/FixtureWindow/FixtureWindow.prefab";
    private const string FixtureBundle = "folderbundle_ui_fixturewindow.bundle";

    private readonly AssetHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>The build's bundle folder, copied beside the test program by the content build.</summary>
    internal static string BuiltBundles => Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Bundles");

    [Fact]
    public void A_template_a_sprite_and_a_sound_load_by_address_and_their_bundles_unload_after_release_and_collection()
    {
        ShipBuiltContentWithFixture();
        Assert.Null(_host.Start());
        Assert.Equal("1.0.0", Velmora.Framework.Resource.Assets.currentVersions!.ver);

        var window = Velmora.Framework.Resource.Assets.LoadAssetAsync(Window, typeof(SceneObject));
        var sprite = Velmora.Framework.Resource.Assets.LoadAssetAsync(Sprite, typeof(Sprite));
        var sound = Velmora.Framework.Resource.Assets.LoadAssetAsync(Sound, typeof(AudioClip));
        var requests = new[] { window, sprite, sound };
        // The three loads run side by side in separate bundles, so the wait is for all of them and
        // not for each in turn.
        _host.Host.StepUntil(() => requests.All(r => r.isDone), 60);

        // The error text is passed as the message, so a failing load says why.
        Assert.All(requests, r => Assert.True(string.IsNullOrEmpty(r.error), r.error));
        var template = Assert.IsType<SceneObject>(window.asset);
        Assert.Equal("FixtureWindow", template.Name);
        Assert.True(template.IsTemplate);
        var coin = Assert.IsType<Sprite>(sprite.asset);
        Assert.Equal(64, coin.Texture.Width);
        var click = Assert.IsType<AudioClip>(sound.asset);
        Assert.True(click.Length > 0f);
        // Sorted by ordinal value because the key order of the request table is not part of what
        // is checked.
        Assert.Equal(
            ["folderbundle_sound.bundle", "folderbundle_sprite_emoji.bundle", FixtureBundle],
            Velmora.Framework.Resource.Assets.BundleRequests.Keys.Order(StringComparer.Ordinal));
        // Copied to a list of its own, since the bundles leave OpenBundles on unload and must
        // still be inspected afterwards.
        var opened = _host.Runtime.Content.OpenBundles.ToList();
        Assert.Equal(3, opened.Count);

        foreach (var request in requests)
        {
            request.Release();
        }

        _host.Step(3);
        // Released requests stay until a collection, so three updates change nothing.
        Assert.Equal(3, Velmora.Framework.Resource.Assets.AssetRequests.Count);
        Assert.All(opened, b => Assert.False(b.IsUnloaded));

        Velmora.Framework.Resource.Assets.RemoveUnusedAssets();
        _host.Step();

        Assert.Empty(Velmora.Framework.Resource.Assets.AssetRequests);
        Assert.Empty(Velmora.Framework.Resource.Assets.BundleRequests);
        Assert.All(opened, b => Assert.True(b.IsUnloaded));
        Assert.Empty(_host.Runtime.Content.OpenBundles);
        // Unloading reaches the engine objects too: the texture and the clip are released, not
        // just their bundles closed.
        Assert.True(coin.Texture.IsReleased);
        Assert.True(click.IsReleased);
        Assert.Empty(_host.Errors);
    }

    /// <summary>Copies the built bundles into the host's shipped folder and lists the fixture bundle beside them.</summary>
    private void ShipBuiltContentWithFixture()
    {
        var folder = _host.ShippedFolder;
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(BuiltBundles, "*.bundle"))
        {
            // Copy without overwrite throws if the file exists, so this expects a fresh folder.
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        var built = Velmora.Framework.Resource.Assets.LoadVersions(Path.Combine(folder, Velmora.Framework.Resource.Versions.FileName), outside: false);
        // An empty manifest would let the fixture alone pass for built content, so it is ruled out
        // here.
        Assert.NotEmpty(built.bundles);
        var fixture = new BundleSet().Add(FixtureBundle, (Window, """{ "name": "FixtureWindow", "children": [ { "name": "Title" }, { "name": "Close" } ] }"""));
        fixture.WriteBundles(folder);
        var listed = fixture.Manifest().bundles[0];
        // A bundle's id is its position in the list, so it is taken before the Add: with 5 bundles
        // listed, ids 0 to 4 are in use and the fixture gets 5.
        listed.id = built.bundles.Count;
        built.bundles.Add(listed);
        built.dirs.Add("Assets/Res/AssetBundle/FolderBundle/UI/FixtureWindow");
        // The folder was added just before, so its index is the last one, Count - 1. Reversing
        // these two lines would point the asset at another folder.
        built.assets.Add(new AssetRef { name = "FixtureWindow.prefab", bundle = listed.id, dir = built.dirs.Count - 1 });
        // Written over the copied manifest, so the service finds the built bundles and the fixture
        // in one list.
        built.Save(Path.Combine(folder, Velmora.Framework.Resource.Versions.FileName));
    }
}
