using System.Text;
using Velmora.App;
using Velmora.ContentBuilder.Manifest;
using Velmora.Engine.Platform;
using Velmora.Framework.Resource;
using Velmora.Framework.UI;
using Velmora.LocalServer.Patches;

namespace Velmora.Tests.Framework.Procedures;

/// <summary>The version check and patch download of the start-up chain against the local patch server (real sockets, bounded real-time waits).</summary>
public sealed class PatchChainTests : IAsyncLifetime, IDisposable
{
    private const string SceneBundle = "folderbundle_scenes_assets_scenes.bundle";
    private const string MainScene = "Assets/Res/AssetBundle/FolderBundle/Scenes/Assets/Scenes/Main.scene";

    private PatchServerFixture _patches = null!;
    private StartupHost _game = null!;

    public async Task InitializeAsync()
    {
        _patches = await PatchServerFixture.StartAsync();
        _game = new StartupHost(_patches.HostOptions(0.05f));

        // The host makes the engine's frame queue this thread's synchronisation context; the test
        // runner would post every await of the test to it, and it drains only inside frames the
        // test steps, so the test's awaits resume on the thread pool instead.
        SynchronizationContext.SetSynchronizationContext(null);

        // The patch changes the main scene: it gains a marker object, so the test sees the downloaded copy in use.
        var scene = Encoding.UTF8.GetString(PatchServerFixture.AssetOfBuiltBundle(SceneBundle, MainScene));
        var patched = scene.Replace("\"roots\": [", "\"roots\": [ { \"name\": \"PatchMarker\" },", StringComparison.Ordinal);
        PatchSetBuilder.FromBundleFolder(BuiltContent.BundleFolder)
            .WithVersion("1.0.1")
            .ReplaceAsset(MainScene, Encoding.UTF8.GetBytes(patched))
            .Write(_patches.PatchRoot);
    }

    public async Task DisposeAsync()
    {
        // The game goes first, so no request of its is open while the server stops.
        _game.Dispose();
        await _patches.DisposeAsync();
    }

    public void Dispose() => _game?.Dispose();

    [Fact]
    public async Task On_a_local_network_the_patch_downloads_at_once_and_the_chain_plays_on_the_patched_scene()
    {
        var faults = _patches.Server.Patches!.Faults;
        faults.Set(SceneBundle, PatchFault.Stall(TimeSpan.FromSeconds(1.5), afterBytes: 100).ForRequests(1));
        _game.Boot(b => b.downloadURL_Release = _patches.Address);

        NetworkPump.Until(_game.Host, () => UIManager.GetUI<CheckVersionWindow>() is { } w && StartupHost.Tips(w).StartsWith("下载中...", StringComparison.Ordinal));
        var window = UIManager.GetUI<CheckVersionWindow>()!;
        Assert.Matches(@"^下载中\.\.\.\d+\.\d\dB/\d+\.\d\dB, 速度：\d+\.\d\d(B|KB|MB)/s$", StartupHost.Tips(window));
        Assert.Null(UIManager.GetUI<CompanyLogoWindow>());
        Assert.Empty(MessageBox.Showed);

        NetworkPump.Until(_game.Host, () => _game.Current is ProcedureAppPlayLaunch);
        NetworkPump.Until(_game.Host, () => _game.Runtime.Scenes.GetLoaded(ProcedureHotFix.MainSceneName) is not null);
        Assert.Equal("1.0.1", window.GetText("Txt_bottomLeft").Text);
        Assert.Equal("加载游戏场景", StartupHost.Tips(window));
        Assert.True(window.IsLoadingScene);
        Assert.NotNull(_game.Runtime.FindObject("PatchMarker"));
        Assert.False(UIManager.UIPoolGroup.HasPrefabPool(nameof(CompanyLogoWindow)));
        Assert.Equal(["关闭"], _game.Errors);
    }

    [Fact]
    public async Task On_mobile_data_nothing_downloads_until_the_player_agrees_to_the_size()
    {
        _game.Runtime.Platform.Network.Override = Reachability.ReachableViaCarrierData;
        _game.Boot(b => b.downloadURL_Release = _patches.Address);

        NetworkPump.Until(_game.Host, () => MessageBox.Showed.Count > 0);
        var box = Assert.Single(MessageBox.Showed);
        var size = Downloader.GetDisplaySize(new FileInfo(Path.Combine(_patches.PatchRoot, PatchSetBuilder.DefaultPlatform, SceneBundle)).Length);
        Assert.Equal(("提示", "发现内容更新，总计需要下载 " + size + " 内容", "下载", "退出"), StartupHost.Texts(box));
        NetworkPump.For(_game.Host, 0.5);
        Assert.Empty(_patches.RangesOf(SceneBundle));
        Assert.IsType<ProcedureCheckVersion>(_game.Current);

        StartupHost.Click(box, "Ok");
        NetworkPump.Until(_game.Host, () => _game.Current is ProcedureAppPlayLaunch);
        Assert.Single(_patches.RangesOf(SceneBundle));
    }

    [Fact]
    public async Task A_download_batch_that_gives_up_asks_to_retry_with_a_new_batch()
    {
        _patches.Server.Patches!.Faults.Set(SceneBundle, PatchFault.NotFound);
        _game.Boot(b => b.downloadURL_Release = _patches.Address);

        // The batch gives up at the fifth failure, after waits of 1, 2, 4 and 8 s of real time.
        NetworkPump.Until(_game.Host, () => MessageBox.Showed.Count > 0);
        var box = Assert.Single(MessageBox.Showed);
        var texts = StartupHost.Texts(box);
        Assert.Equal(("提示", "重试", "退出"), (texts.Title, texts.Ok, texts.No));
        Assert.StartsWith("下载失败：", texts.Content, StringComparison.Ordinal);

        _patches.Server.Patches.Faults.Clear(SceneBundle);
        StartupHost.Click(box, "Ok");
        NetworkPump.Until(_game.Host, () => _game.Current is ProcedureAppPlayLaunch);
    }
}
