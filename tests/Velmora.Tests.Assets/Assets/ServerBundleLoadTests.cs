/*
 * Covers a synchronous load that cannot succeed because its bundle is still only on the patch
 * server. The test serves a newer manifest with one changed bundle, applies it without downloading
 * the bundle, begins an asynchronous load and then asks for the same asset synchronously. The
 * second call must finish the pending request with an error instead of waiting for the network.
 */
using Velmora.ContentBuilder.Manifest;
using Velmora.Engine.Platform;

namespace Velmora.Tests.Assets.Assets;

/// <summary>Loads from a bundle that the manifest in force takes from the patch server, not yet downloaded.</summary>
public sealed class ServerBundleLoadTests : IAsyncLifetime, IDisposable
{
    private const string SpriteBundle = "folderbundle_sprite_emoji.bundle";
    private const string Coin = "Assets/Res/AssetBundle/FolderBundle/Sprite/Emoji/coin.png";
    private const string Bomb = "Assets/Res/AssetBundle/FolderBundle/Sprite/Emoji/bomb.png";

    private PatchServerFixture _patches = null!;
    private AssetHost? _host;

    public async Task InitializeAsync() => _patches = await PatchServerFixture.StartAsync();

    public async Task DisposeAsync()
    {
        Dispose();
        await _patches.DisposeAsync();
    }

    /// <summary>
    /// Clearing the field makes a second call harmless; DisposeAsync calls this method and the test
    /// framework may call it too.
    /// </summary>
    public void Dispose()
    {
        _host?.Dispose();
        _host = null;
    }

    [Fact]
    public async Task A_load_forced_to_finish_while_its_bundle_still_comes_from_the_server_fails_with_a_logged_error()
    {
        var newCoin = PatchServerFixture.AssetOfBuiltBundle(SpriteBundle, Bomb);
        PatchSetBuilder.FromBundleFolder(BuiltContent.BundleFolder).WithVersion("1.0.1").ReplaceAsset(Coin, newCoin).Write(_patches.PatchRoot);
        _host = new AssetHost(_patches.StorageRoot, _patches.HostOptions());
        // Lets awaits resume on the thread pool instead of in the engine's frames.
        SynchronizationContext.SetSynchronizationContext(null);
        PatchServerFixture.ShipBuiltContent(_host.ShippedFolder);
        _host.Runtime.Platform.Network.Override = Reachability.ReachableViaLocalAreaNetwork;
        Assert.Null(_host.Start());
        Velmora.Framework.Resource.Assets.downloadURL = _patches.Address;
        string? answer = "not yet";
        Velmora.Framework.Resource.Assets.DownloadVersions(error => answer = error);
        NetworkPump.Until(_host.Host, () => answer != "not yet");
        Assert.Null(answer);
        // Confirms the setup: the bundle now resolves to a server address and not to a local
        // folder.
        Assert.StartsWith("http://", Velmora.Framework.Resource.Assets.GetDataPath(SpriteBundle), StringComparison.Ordinal);

        var pending = Velmora.Framework.Resource.Assets.LoadAssetAsync(Coin, typeof(byte[]));
        // The same address and type give back the pending request, here forced to its end.
        var forced = Velmora.Framework.Resource.Assets.LoadAsset(Coin, typeof(byte[]));

        Assert.Same(pending, forced);
        Assert.True(forced.isDone);
        Assert.Null(forced.asset);
        Assert.Equal("the bundle is not open: " + SpriteBundle, forced.error);
        // The log is read after one more step.
        _host.Step();
        Assert.Contains(_host.Errors, e => e.StartsWith("加载失败：" + Coin, StringComparison.Ordinal));
    }
}
