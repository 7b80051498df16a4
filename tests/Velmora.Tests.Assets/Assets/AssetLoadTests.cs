/*
 * Exercises the asset service from load to unload: shared requests, reference counts, completion
 * handlers, dependencies, failures and name lookup. The service is static, so the tests reach it
 * through the Assets class while an AssetHost supplies the shipped folder, the captured log and
 * the frame steps. The constructor ships three small bundles and starts the service; some tests
 * then swap in a manifest of their own with ReloadVersions. Little happens by itself: loads
 * advance, handlers run and unused bundles go when the host is stepped, so the number and place of
 * the steps is part of what is tested.
 */
using Velmora.Engine.Content;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Framework.Resource;

namespace Velmora.Tests.Assets.Assets;

public sealed class AssetLoadTests : IDisposable
{
    private const string Root = "Assets/Res/AssetBundle/FolderBundle/";
    private const string Panel = Root + "UI/Panel/Panel.prefab";
    private const string Note = Root + "Text/note.txt";
    private const string Other = Root + "Text/other.txt";
    private const string Missing = Root + "Text/missing.txt";
    private const string Shared = Root + "Shared/shared.txt";

    private readonly AssetHost _host = new();

    public AssetLoadTests()
    {
        // The panel bundle depends on the shared one, which gives the tests a dependency to
        // follow. The text bundle is added raw because its manifest entry lists Missing while its
        // bytes hold only Note and Other.
        var set = new BundleSet()
            .Add("folderbundle_ui_panel.bundle", ["folderbundle_shared.bundle"], (Panel, """{ "name": "Panel", "children": [ { "name": "Title" } ] }"""u8.ToArray()))
            .Add("folderbundle_shared.bundle", (Shared, "shared"))
            .AddRaw("folderbundle_text.bundle", ShippedContent.BundleBytes((Note, "note"u8.ToArray()), (Other, "other"u8.ToArray())), Note, Other, Missing);
        // Start returns null on success, so a host that cannot start fails here and not later in
        // some unrelated assertion.
        Assert.Null(_host.Ship(set).Start());
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Loading_an_address_twice_shares_the_request_and_each_handler_runs_at_the_update_after_its_load()
    {
        var calls = new List<string>();
        var first = Velmora.Framework.Resource.Assets.LoadAssetAsync(Note, typeof(TextAsset));
        first.completed += r => calls.Add("first " + ((TextAsset)r.asset!).Text);
        _host.Host.StepUntil(() => calls.Count == 1);
        // Thirty idle updates show that the first handler is not called again while the finished
        // request stays held.
        _host.Step(30);

        var second = Velmora.Framework.Resource.Assets.LoadAssetAsync(Note, typeof(TextAsset));
        second.completed += _ => calls.Add("second");
        // The request is already done when the second handler is added, yet adding it must not
        // call it; it waits for the next update.
        Assert.Equal(["first note"], calls);

        _host.Step();

        Assert.Same(first, second);
        Assert.Equal(2, second.refCount);
        Assert.Equal(["first note", "second"], calls);
    }

    [Fact]
    public void A_synchronous_load_has_its_asset_on_return_and_completes_at_the_next_update()
    {
        var ran = 0;

        var request = Velmora.Framework.Resource.Assets.LoadAsset(Note, typeof(TextAsset));
        request.completed += _ => ran++;

        Assert.Equal("note", ((TextAsset)request.asset!).Text);
        Assert.IsType<BundleAssetRequest>(request);
        // The asset is there at once but the handler is not run inside LoadAsset, so a caller can
        // still attach one after the call returns.
        Assert.Equal(0, ran);
        _host.Step();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_synchronous_load_of_an_address_still_loading_finishes_it_inside_the_call()
    {
        var ran = new List<object?>();
        var loading = Velmora.Framework.Resource.Assets.LoadAssetAsync(Other, typeof(TextAsset));
        loading.completed += r => ran.Add(r.asset);
        _host.Step();
        // A precondition: if one update were enough to finish the load, the forced load below
        // would prove nothing.
        Assert.False(loading.isDone);

        var forced = Velmora.Framework.Resource.Assets.LoadAsset(Other, typeof(TextAsset));

        Assert.Same(loading, forced);
        // No step lies between the forced load and this line, so the handler of the earlier
        // asynchronous load must have run inside the call.
        Assert.Equal("other", ((TextAsset)Assert.Single(ran)!).Text);
        Assert.Equal(2, forced.refCount);
        Assert.Contains(_host.Capture.Entries, e => e.Kind == LogKind.Warning && e.Message == "LoadImmediate:folderbundle_text.bundle");
    }

    [Fact]
    public void A_released_asset_stays_until_a_collection_and_its_bundle_goes_at_the_first_update_without_a_holder()
    {
        var request = Velmora.Framework.Resource.Assets.LoadAssetAsync(Note, typeof(TextAsset));
        _host.Host.StepUntil(() => request.isDone);
        _host.Step();
        // Taken while the bundle is loaded, because the entry leaves BundleRequests once nothing
        // holds it.
        var bundle = Velmora.Framework.Resource.Assets.BundleRequests["folderbundle_text.bundle"];
        request.Release();
        _host.Step(5);

        // The count is 0 after the release, but five updates alone drop nothing: an unused asset
        // waits for a collection and keeps its bundle open until then.
        Assert.Same(request, Velmora.Framework.Resource.Assets.AssetRequests[Note]);
        Assert.Equal(LoadState.Loaded, request.loadState);
        Assert.False(bundle.assetBundle!.IsUnloaded);

        // The low-memory signal stands in for an explicit RemoveUnusedAssets call: it starts the
        // collection that drops the request.
        _host.Runtime.RaiseLowMemory();
        // Kept in a local so the opened bundle can still be checked after the step, whatever its
        // request then holds.
        var opened = bundle.assetBundle!;
        _host.Step();

        Assert.False(Velmora.Framework.Resource.Assets.AssetRequests.ContainsKey(Note));
        Assert.Equal((LoadState.Unload, null), (request.loadState, request.asset));
        Assert.False(Velmora.Framework.Resource.Assets.BundleRequests.ContainsKey("folderbundle_text.bundle"));
        Assert.True(opened.IsUnloaded);
        // The dropped request is not revived; the same address now gets a new one.
        Assert.NotSame(request, Velmora.Framework.Resource.Assets.LoadAssetAsync(Note, typeof(TextAsset)));
    }

    [Fact]
    public void Twelve_bundle_loads_start_ten_at_the_next_update_and_the_rest_as_slots_free()
    {
        var set = new BundleSet();
        for (var i = 0; i < 12; i++)
        {
            set.Add($"many/b{i}.bundle", ($"Assets/Res/Many/{i}.txt", "x"));
        }

        // The bundles go to disk before the manifest names them, since the loads that follow open
        // files from this folder.
        set.WriteBundles(_host.ShippedFolder);
        Velmora.Framework.Resource.Assets.ReloadVersions(set.Manifest());
        var requests = Enumerable.Range(0, 12).Select(i => Velmora.Framework.Resource.Assets.LoadBundleAsync($"many/b{i}.bundle")!).ToList();
        // Asking only queues a bundle; nothing is started before an update.
        Assert.Equal(12, Velmora.Framework.Resource.Assets.ToloadBundles.Count);

        _host.Step();

        // At most ten bundles load at a time: of the 12 queued, 0 to 9 start and 10 and 11 wait,
        // in the order they were asked for.
        Assert.Equal(10, Velmora.Framework.Resource.Assets.LoadingBundles.Count);
        Assert.Equal(["many/b10.bundle", "many/b11.bundle"], Velmora.Framework.Resource.Assets.ToloadBundles.Select(b => b.name));
        Assert.All(requests.Take(10), r => Assert.Equal(LoadState.Loading, r.loadState));

        _host.Host.StepUntil(() => requests.All(r => r.isDone), 30);
        Assert.All(requests, r => Assert.NotNull(r.assetBundle));
    }

    [Fact]
    public void An_unknown_address_fails_is_logged_and_is_given_back_once_by_the_service()
    {
        var errors = new List<string?>();
        // Both loads return the same request, so its count is 2 before the update finds the
        // address unknown.
        var request = Velmora.Framework.Resource.Assets.LoadAssetAsync(Root + "Nothing/none.prefab", typeof(SceneObject));
        var twice = Velmora.Framework.Resource.Assets.LoadAssetAsync(Root + "Nothing/none.prefab", typeof(SceneObject));
        request.completed += r => errors.Add(r.error);

        _host.Step();

        const string error = "error! file not exist:" + Root + "Nothing/none.prefab";
        Assert.Equal([error], errors);
        // The service gives back one reference for the failure, not one per caller: 2 - 1 = 1, so
        // the request stays listed.
        Assert.Equal(1, twice.refCount);
        Assert.Same(request, Velmora.Framework.Resource.Assets.AssetRequests[Root + "Nothing/none.prefab"]);

        // Still held once: a new load sends it through the update again, with the same error.
        Velmora.Framework.Resource.Assets.LoadAssetAsync(Root + "Nothing/none.prefab", typeof(SceneObject));
        _host.Step();
        // One entry per failed pass and not per load: the first two loads shared an entry, the
        // third made the second.
        Assert.Equal(2, _host.Errors.Count(e => e == $"加载失败：{Root}Nothing/none.prefab({error})"));
        // The third load raised the count from 1 to 2 and its failure took one off again.
        Assert.Equal(1, request.refCount);
    }

    [Fact]
    public void An_address_nobody_holds_after_its_failure_is_forgotten_at_once()
    {
        var request = Velmora.Framework.Resource.Assets.LoadAssetAsync(Root + "Nothing/none.prefab", typeof(SceneObject));

        _host.Step();

        // With a single load the service's give-back takes the count from 1 to 0, and a failed
        // request at 0 goes in the same update without waiting for a collection.
        Assert.Equal((0, LoadState.Unload), (request.refCount, request.loadState));
        Assert.False(Velmora.Framework.Resource.Assets.AssetRequests.ContainsKey(Root + "Nothing/none.prefab"));
    }

    [Fact]
    public void A_missing_asset_in_a_bundle_is_an_error_for_the_handlers_of_an_asynchronous_load_only()
    {
        // The marker differs from null and from an empty error, so the wait ends when the handler
        // has run, whatever error it received.
        string? seen = "not run";
        var asynchronous = Velmora.Framework.Resource.Assets.LoadAssetAsync(Missing, typeof(TextAsset));
        asynchronous.completed += r => seen = r.error;
        _host.Host.StepUntil(() => seen != "not run");
        Assert.Equal("asset == null", seen);

        _host.Step();
        var synchronous = Velmora.Framework.Resource.Assets.LoadAsset(Root + "Text/also-missing.txt", typeof(TextAsset));
        // IsType wants the exact type: an address the manifest does not list gets the plain base
        // request and not a bundle request.
        Assert.IsType<AssetRequest>(synchronous);

        // Loading the same manifest again makes the service start afresh, so Missing gets a new
        // request and not the one that failed above.
        Velmora.Framework.Resource.Assets.ReloadVersions(Velmora.Framework.Resource.Assets.currentVersions!);
        var fromBundle = Velmora.Framework.Resource.Assets.LoadAsset(Missing, typeof(TextAsset));
        Assert.NotSame(asynchronous, fromBundle);
        Assert.Null(fromBundle.asset);
        // A synchronous load of an asset its bundle lacks leaves no error, so its caller has to
        // test the asset itself for null.
        Assert.True(string.IsNullOrEmpty(fromBundle.error));
    }

    [Fact]
    public void A_failing_dependency_ends_the_load_with_its_error_before_the_asset_is_asked_for()
    {
        // The first bundle's bytes are no archive, so opening it fails; the second is sound and
        // fails only through its dependency.
        var set = new BundleSet()
            .AddRaw("broken.bundle", "not a zip"u8.ToArray(), "Assets/Res/Broken/x.txt")
            .Add("needs-broken.bundle", ["broken.bundle"], ("Assets/Res/Needs/y.txt", "y"u8.ToArray()));
        set.WriteBundles(_host.ShippedFolder);
        Velmora.Framework.Resource.Assets.ReloadVersions(set.Manifest());
        var request = (BundleAssetAsyncRequest)Velmora.Framework.Resource.Assets.LoadAssetAsync("Assets/Res/Needs/y.txt", typeof(TextAsset));
        // The dependency's request already exists when LoadAssetAsync returns, before any update.
        var broken = Velmora.Framework.Resource.Assets.BundleRequests["broken.bundle"];
        var seen = new List<(string? Error, object? Asset)>();
        request.completed += r => seen.Add((r.error, r.asset));
        var progress = new List<float>();

        _host.Host.StepUntil(() =>
        {
            // Sampled on each check, so the last sample is the one taken when the request was
            // done; the range check further down skips it.
            progress.Add(request.progress);
            return request.isDone;
        }, 30);

        // The dependency's error text reaches the handler unchanged, and exactly once.
        Assert.Equal([("unable to load assetBundle:" + broken.url, null)], seen);
        Assert.Equal(broken.url, Path.Combine(_host.ShippedFolder, "broken.bundle"));
        // Progress up to 0.3 belongs to the bundle stage; staying at or below it shows that the
        // load never went on to ask for the asset.
        Assert.All(progress.SkipLast(1), p => Assert.InRange(p, 0f, 0.3f));

        // Nobody holds the failed load, so it gives both bundles back at once.
        Assert.Equal(LoadState.Unload, request.loadState);
        _host.Step();
        Assert.DoesNotContain("broken.bundle", Velmora.Framework.Resource.Assets.BundleRequests.Keys);
        Assert.DoesNotContain("needs-broken.bundle", Velmora.Framework.Resource.Assets.BundleRequests.Keys);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_loads_of_the_update_still_complete()
    {
        var done = new List<string>();
        var first = Velmora.Framework.Resource.Assets.LoadAsset(Note, typeof(TextAsset));
        var second = Velmora.Framework.Resource.Assets.LoadAsset(Other, typeof(TextAsset));
        // The first of two handlers on one request throws. The second must still run, so a failure
        // is caught per handler and not per request.
        first.completed += _ => throw new InvalidOperationException("handler failed");
        first.completed += _ => done.Add("first, second handler");
        second.completed += _ => done.Add("second");

        _host.Step();

        Assert.Equal(["first, second handler", "second"], done);
        Assert.Contains(_host.Capture.Entries, e => e.Kind == LogKind.Exception && e.Message.Contains("handler failed", StringComparison.Ordinal));

        // Handlers added after a completion run at the next one only.
        first.completed += _ => done.Add("later");
        // The request is already complete, so this update leaves the new handler waiting and the
        // list stays at two entries.
        _host.Step();
        Assert.Equal(2, done.Count);
        // Loading the held request again sends it through completion once more, and that is what
        // finally runs the waiting handler.
        Velmora.Framework.Resource.Assets.LoadAsset(Note, typeof(TextAsset));
        _host.Step();
        Assert.Equal("later", done[^1]);
    }

    [Fact]
    public void A_template_required_by_each_of_its_instances_keeps_one_reference_until_all_are_destroyed()
    {
        var instances = new List<SceneObject>();
        AssetRequest? request = null;
        for (var i = 0; i < 3; i++)
        {
            request = Velmora.Framework.Resource.Assets.LoadAsset(Panel, typeof(SceneObject));
            var instance = _host.Runtime.Templates.Instantiate((SceneObject)request.asset!);
            // Ties the request to the lifetime of the instance. The first load leaves the count at
            // 1; each later load raises it to 2 and Require brings it back to 1, so all instances
            // together hold one reference.
            request.Require(instance);
            instances.Add(instance);
            Assert.Equal(1, request.refCount);
        }

        Assert.Equal("Panel(Clone)", instances[0].Name);
        instances[1].Destroy();
        _host.Step();
        // One of three instances is gone, so the collection has to leave the template alone. The
        // step before it lets the destruction take effect.
        Velmora.Framework.Resource.Assets.RemoveUnusedAssets();
        _host.Step();
        Assert.Equal((1, LoadState.Loaded), (request!.refCount, request.loadState));

        instances[0].Destroy();
        instances[2].Destroy();
        _host.Step();
        Velmora.Framework.Resource.Assets.RemoveUnusedAssets();
        _host.Step();

        Assert.Equal((0, LoadState.Unload), (request.refCount, request.loadState));
        Assert.False(Velmora.Framework.Resource.Assets.BundleRequests.ContainsKey("folderbundle_ui_panel.bundle"));
        // The shared bundle was opened only as a dependency of the panel bundle and is given back
        // along with it.
        Assert.False(Velmora.Framework.Resource.Assets.BundleRequests.ContainsKey("folderbundle_shared.bundle"));
    }

    [Fact]
    public void A_release_below_zero_is_logged_and_the_count_stays_negative()
    {
        var request = Velmora.Framework.Resource.Assets.LoadAsset(Note, typeof(TextAsset));
        request.Release();

        request.Release();

        // The count goes 1, 0, -1 and is not clamped, so a later load would only bring it back to
        // 0. IsUnused treats a negative count like zero.
        Assert.Equal(-1, request.refCount);
        Assert.True(request.IsUnused());
        Assert.Contains("Release: " + Note + " refCount < 0", _host.Errors);
    }

    /// <summary>
    /// With two variants of ui the first listed wins, unless the suffix of another is listed by
    /// itself: hd.x in the second row makes ui.hd.x beat ui.sd. A bundle without a matching variant
    /// keeps its name, and the fourth row shows that the name needs no extension to match.
    /// </summary>
    [Theory]
    [InlineData("ui.sd,ui.hd", "ui.bundle", "ui.sd")]
    [InlineData("ui.sd,ui.hd.x,hd.x", "ui.bundle", "ui.hd.x")]
    [InlineData("map.sd", "ui.bundle", "ui.bundle")]
    [InlineData("ui.sd", "ui", "ui.sd")]
    [InlineData("", "ui.bundle", "ui.bundle")]
    public void A_bundle_name_maps_to_its_active_variant(string variants, string bundle, string expected)
    {
        // Empty entries are removed so that the row with the empty string means no variants at
        // all, and not one variant with an empty name.
        Velmora.Framework.Resource.Assets.ReloadVersions(new Velmora.Framework.Resource.Versions { activeVariants = [.. variants.Split(',', StringSplitOptions.RemoveEmptyEntries)] });

        Assert.Equal(expected, Velmora.Framework.Resource.Assets.RemapVariantName(bundle));
    }

    [Fact]
    public void An_empty_or_climbing_bundle_name_is_logged_and_gives_no_request()
    {
        Assert.Null(Velmora.Framework.Resource.Assets.LoadBundleAsync(string.Empty));
        Assert.Null(Velmora.Framework.Resource.Assets.LoadBundle("../../outside.bundle"));

        Assert.Equal(["bundle == null", "bundle name refused: ../../outside.bundle"], _host.Errors);
        // Both names are turned down before a request is created, so callers must expect null and
        // nothing is left to release.
        Assert.Empty(Velmora.Framework.Resource.Assets.BundleRequests);
    }

    [Fact]
    public void A_built_in_resource_the_engine_cannot_decode_as_the_asked_type_fails_like_a_missing_asset()
    {
        // Built-in resources are read from this root and not from the shipped bundles, so it has
        // to be set before the load.
        _host.Runtime.Content.Resources.Root = EngineScope.ContentResourcesFolder;

        // Versions serves merely as a type the engine has no decoder for; the resource itself
        // exists.
        var request = Velmora.Framework.Resource.Assets.LoadAsset("Assets/Resources/AppConfig", typeof(Velmora.Framework.Resource.Versions));
        _host.Step();

        Assert.StartsWith("no decoder for assets of type Versions", request.error, StringComparison.Ordinal);
        Assert.Single(_host.Errors, e => e.StartsWith("加载失败：Assets/Resources/AppConfig(no decoder", StringComparison.Ordinal));
    }

    [Fact]
    public void A_built_in_resource_loads_by_its_address_and_an_asynchronous_one_completes_at_the_engines_notice()
    {
        _host.Runtime.Content.Resources.Root = EngineScope.ContentResourcesFolder;
        var seenAt = -1;

        var request = Velmora.Framework.Resource.Assets.LoadAssetAsync("Assets/Resources/Preferences/Preferences_TableConfig", typeof(TextAsset));
        request.completed += _ => seenAt = _host.Runtime.Time.FrameCount;
        _host.Host.StepUntil(() => request.isDone, 10);

        Assert.IsType<ResourcesRequestAsync>(request);
        // The resource path is the address without its Assets/Resources/ prefix.
        Assert.Equal("Preferences/Preferences_TableConfig", ((ResourcesRequest)request).resourcePath);
        Assert.Contains("{", ((TextAsset)request.asset!).Text, StringComparison.Ordinal);
        // The frame noted by the handler is the one in which stepping stopped on isDone, so the
        // handler ran in that very frame and not an update later.
        Assert.Equal(_host.Runtime.Time.FrameCount, seenAt);
    }

    [Fact]
    public void Search_paths_resolve_an_address_the_manifest_knows_only_below_a_folder()
    {
        // The folders are tried in order: the first has no note.txt, the second yields the full
        // address.
        Velmora.Framework.Resource.Assets.searchPaths = ["Assets/Nowhere", Root + "Text"];

        var request = Velmora.Framework.Resource.Assets.LoadAsset("note.txt", typeof(TextAsset));

        // The request carries the resolved address and not the short name it was asked by.
        Assert.Equal(Note, request.url);
        Assert.Equal("note", ((TextAsset)request.asset!).Text);
    }

    [Fact]
    public void The_listing_names_the_running_scene_and_every_asset_and_bundle_request()
    {
        Velmora.Framework.Resource.Assets.LoadAsset(Note, typeof(TextAsset));

        // Each block has a header with its count, then one tab-indented line per request. The
        // bundle appears because loading the note opened it.
        Assert.Equal(string.Join(Environment.NewLine, "Asset:1", "\t" + Note, "Bundle:1", "\tfolderbundle_text.bundle"), Velmora.Framework.Resource.Assets.DumpAssets());
        // Panel was not loaded here, so the path list comes from the manifest and not from the
        // live requests.
        Assert.Contains(Panel, Velmora.Framework.Resource.Assets.GetAllAssetPaths());
    }
}
