/*
 * Runs the game's start-up procedures frame by frame through a StartupHost and checks which
 * procedure, windows, message boxes and errors result. Each test sets its conditions (boot
 * options, a network override or a missing content file), calls Boot, then steps until a procedure
 * or a box appears. Failure tests answer the box by clicking "Ok" or "No" and step on to see where
 * the chain goes. xUnit creates the class anew for each test, so each one gets its own host and
 * disposes of it.
 */
using Velmora.App;
using Velmora.Engine.Platform;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.Tests.Framework.Procedures;

/// <summary>The start-up chain on the real built content, without a patch server.</summary>
public sealed class StartupChainTests : IDisposable
{
    private readonly StartupHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void With_the_check_off_the_chain_reaches_the_play_step_on_the_logo_window_alone()
    {
        _game.Boot(b => b.m_needCheckVersion = false);
        _game.Step();
        Assert.IsType<ProcedureSplash>(_game.Current);

        _game.StepUntil<ProcedureAppPlayLaunch>();

        // No version window was made; the logo window stays and its bar follows the scene load.
        Assert.Null(UIManager.GetUI<CheckVersionWindow>());
        // A window that was opened and closed again would also make GetUI return null; the missing
        // prefab pool shows that it was never made.
        Assert.False(UIManager.UIPoolGroup.HasPrefabPool(nameof(CheckVersionWindow)));
        var logo = Assert.IsType<CompanyLogoWindow>(UIManager.GetUI<CompanyLogoWindow>());
        const StartSignal sceneAndBar = StartSignal.MainSceneLoaded | StartSignal.StartBarDone;
        // Masking and comparing with the whole mask waits for both signals; a test for non-zero
        // would stop at whichever came first.
        _game.Host.StepUntil(() => (AppPlayMgr.Instance.ArrivedSignals & sceneAndBar) == sceneAndBar, 600, "scene loaded and logo bar done");
        Assert.Equal(1f, logo.TargetProgress);
        Assert.True(logo.IsProgressBarOk);
        Assert.NotNull(_game.Runtime.Scenes.GetLoaded(ProcedureHotFix.MainSceneName));
        Assert.Equal(13, ConstTableConfigCategory.ConstArray.Count);
        Assert.True(AppBoot.DataNode.GetData<VarBool>(ProcedureSplashPostProcess.FirstTimeRunningNode)!);
        // A first run leaves two marks: the data node says that this run is the first, and the
        // data record notes that a run has taken place.
        Assert.True(AppBoot.DataRecord.GetBool(ProcedureSplashPostProcess.RunBeforeKey));

        // The play start sends the server traffic, which fails here: no server address is configured.
        Assert.All(_game.Errors, e => Assert.True(e.StartsWith("Korrin:", StringComparison.Ordinal) || e.StartsWith("HTTPNetMgr:", StringComparison.Ordinal), e));
    }

    [Fact]
    public void The_version_check_passes_through_in_the_frame_it_is_entered_when_off()
    {
        _game.Boot(b => b.m_needCheckVersion = false);
        var seen = new List<string>();
        _game.Step();
        // Records the procedure that is current before each step and stops at the table load or
        // the play step. The cap of 600 entries keeps a stuck chain from looping forever.
        while (_game.Current is not ProcedureLoadTableConfig and not ProcedureAppPlayLaunch && seen.Count < 600)
        {
            seen.Add(_game.Current!.GetType().Name);
            _game.Step();
        }

        // The version check never stays current at the end of a frame.
        Assert.DoesNotContain(nameof(ProcedureCheckVersion), seen);
        // Shows that the loop really passed through the steps around the check, so the absence
        // asserted above is not just the result of an empty list.
        Assert.Contains(nameof(ProcedureSplashPostProcess), seen);
    }

    [Fact]
    public void Without_a_network_the_check_asks_to_retry_until_the_network_is_back()
    {
        _game.Runtime.Platform.Network.Override = Reachability.NotReachable;
        // An address is set, so the box comes from the missing network and not from an
        // unconfigured address. The .invalid domain is reserved and never resolves.
        _game.Boot(b => b.downloadURL_Release = "https://patches.invalid/");

        var box = _game.StepUntilBox();
        Assert.Equal(("提示", "请检查网络连接状态", "重试", "退出"), StartupHost.Texts(box));
        var window = Assert.IsType<CheckVersionWindow>(UIManager.GetUI<CheckVersionWindow>());
        Assert.Equal("正在获取版本信息...", StartupHost.Tips(window));

        // Still no network: the same question again.
        StartupHost.Click(box, "Ok");
        // The retry asks through a new box, so the variable must be refreshed before its text is
        // read.
        box = _game.StepUntilBox();
        Assert.Equal("请检查网络连接状态", StartupHost.Texts(box).Content);
        Assert.IsType<ProcedureCheckVersion>(_game.Current);
    }

    /// <summary>
    /// The flag decides both the second button's text and what it does: true enters the game
    /// without the update, false quits.
    /// </summary>
    [Theory]
    [InlineData(true, "直接进入")]
    [InlineData(false, "退出")]
    public void A_failed_manifest_offers_retry_and_entering_without_the_update_only_when_allowed(bool noUpdateCanPlay, string second)
    {
        // No address is configured, so the fetch fails with the service's refusal.
        _game.Boot(b => b.noUpdateCanPlay = noUpdateCanPlay);

        var box = _game.StepUntilBox();
        var texts = StartupHost.Texts(box);
        Assert.Equal(("提示", "重试", second), (texts.Title, texts.Ok, texts.No));
        Assert.StartsWith("获取服务器版本失败：the patch server address is refused", texts.Content, StringComparison.Ordinal);

        StartupHost.Click(box, "Ok");
        // Nothing was changed before the retry, so the fetch fails again and the same question
        // returns.
        box = _game.StepUntilBox();
        Assert.StartsWith("获取服务器版本失败：", StartupHost.Texts(box).Content, StringComparison.Ordinal);

        StartupHost.Click(box, "No");
        _game.Step(2);
        if (noUpdateCanPlay)
        {
            _game.StepUntil<ProcedureAppPlayLaunch>();
            // The logo window is gone by the play step here, whereas with the check off it stays
            // open.
            Assert.Null(UIManager.GetUI<CompanyLogoWindow>());
        }
        else
        {
            Assert.True(_game.Runtime.IsQuitRequested);
        }
    }

    [Fact]
    public void A_failed_asset_service_start_shows_a_box_from_the_built_in_resources_and_retry_starts_again()
    {
        // Taking the manifest away before Boot makes the asset service fail to start. The file is
        // kept in the temporary cache folder so that it can be put back for the retry.
        File.Move(ShippedContent.ManifestPath(_game.Runtime), Path.Combine(_game.Runtime.Platform.Paths.TemporaryCachePath, "kept.bundle"));
        _game.Boot();

        var box = _game.StepUntilBox();
        Assert.Equal(("提示", "资源初始化失败，请检查安装", "重试", "退出"), StartupHost.Texts(box));
        // Only the first error is compared, so later ones do not fail the test.
        Assert.Equal(["updateAll： False"], _game.Errors.Take(1));
        Assert.NotNull(_game.Runtime.FindObject("UIManager"));
        // The UI root already exists for the box, but the pool root does not; it is there only
        // once the retry has succeeded.
        Assert.Null(_game.Runtime.FindObject("[VELMORA]/PoolRoot"));

        // The manifest must be back before the click, because the click starts the service again.
        File.Move(Path.Combine(_game.Runtime.Platform.Paths.TemporaryCachePath, "kept.bundle"), ShippedContent.ManifestPath(_game.Runtime));
        StartupHost.Click(box, "Ok");
        _game.StepUntil<ProcedureCheckVersion>();

        // The entry procedure kept the UI root and the pool group made for the box.
        Assert.Single(_game.Runtime.FindComponents<UILayerManager>(includeInactive: true));
        // Single with a predicate fails on none and on two, so a retry that made a second pool
        // group would be caught.
        Assert.Single(Quarrymoor.PoolManager.Pools, p => p.Key == UIManager.UIPoolGroupName);
        Assert.NotNull(_game.Runtime.FindObject("[VELMORA]/PoolRoot"));
    }

    [Fact]
    public void A_design_table_failure_is_shown_in_its_box_and_retry_loads_again()
    {
        _game.Boot(b => b.m_needCheckVersion = false);
        _game.Step();
        var table = Path.Combine(ShippedContent.BundleFolder(_game.Runtime), BuiltContent.DesignTableBundle);
        var kept = table + ".kept";
        // The table is hidden after the first frame, before the chain reaches the step that loads
        // it, so the earlier steps run normally and only that load fails.
        File.Move(table, kept);

        var box = _game.StepUntilBox();
        var texts = StartupHost.Texts(box);
        Assert.Equal(("提示", "重试", "退出"), (texts.Title, texts.Ok, texts.No));
        // Only the start of the text is compared, since the rest describes the particular failure.
        Assert.StartsWith("配置表加载失败：", texts.Content, StringComparison.Ordinal);
        Assert.IsType<ProcedureLoadTableConfig>(_game.Current);

        File.Move(kept, table);
        // The file is restored, unused assets are released and two frames pass before the click,
        // so the retry does not begin in the state left by the failed load.
        Velmora.Framework.Resource.Assets.RemoveUnusedAssets();
        _game.Step(2);
        StartupHost.Click(box, "Ok");
        _game.StepUntil<ProcedureAppPlayLaunch>();
    }
}
