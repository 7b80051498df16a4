/*
 * Exercises the content system through a HeadlessHost: bundles opened from zip files, typed and
 * data assets, built-in resources, scenes, and what unloading releases. Tests write their bundles
 * with BundleFixture, open them through host.Runtime.Content and check what comes back.
 * Asynchronous operations advance only as the host steps frames, so those tests start an
 * operation, check that it is pending and then call StepUntil. The nested types at the end are the
 * data assets and the disposable asset that the tests load.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Content;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Scenes;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Content;

public sealed class ContentTests : IDisposable
{
    /// <summary>
    /// Address prefix of the bundled assets; references inside the JSON spell it out in full
    /// because raw strings do not insert it.
    /// </summary>
    private const string Root = "Assets/Res/AssetBundle/FolderBundle/";
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has its own folder.
    /// </summary>
    private readonly BundleFixture _files = new();

    /// <summary>
    /// Both functions must agree: an address is valid exactly when ToPathBelow returns a path
    /// instead of null. Parent steps, rooted paths, drive letters, backslashes, empty segments and
    /// the empty address are refused.
    /// </summary>
    [Theory]
    [InlineData("Assets/Res/a.png", true)]
    [InlineData("a", true)]
    [InlineData("../secret.txt", false)]
    [InlineData("Assets/../../etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:/Windows/win.ini", false)]
    [InlineData("Assets\\Res\\a.png", false)]
    [InlineData("Assets//a.png", false)]
    [InlineData("", false)]
    public void Addresses_that_could_escape_are_refused(string address, bool valid)
    {
        Assert.Equal(valid, AssetAddress.IsValid(address));
        Assert.Equal(valid, AssetAddress.ToPathBelow(_files.Folder, address) is not null);
    }

    [Fact]
    public void Bundle_serves_templates_texts_and_data_assets_by_address_or_file_name()
    {
        using var host = new HeadlessHost();
        // The text entry begins with a byte order mark, which must be gone from the loaded text.
        // Groups.asset refers to that entry by its full address.
        var path = _files.Write("ui.bundle",
            (Root + "UI/Toast/Toast.prefab", """{ "name": "Toast", "children": [ { "name": "Text" } ] }"""),
            (Root + "Text/hello.txt", "\uFEFF你好"),
            (Root + "Config/Groups.asset", """{ "m_name": "groups", "Levels": [1, 2, 3], "Tip": "Assets/Res/AssetBundle/FolderBundle/Text/hello.txt" }"""));

        var bundle = host.Runtime.Content.OpenBundle(path)!;

        var template = bundle.LoadAsset<SceneObject>(Root + "UI/Toast/Toast.prefab")!;
        Assert.True(ContentSystem.IsTemplate(template));
        Assert.NotNull(template.Transform.Find("Text"));
        Assert.Equal("你好", bundle.LoadAsset<TextAsset>("hello")!.Text);
        // Loading by file name must return the instance already loaded by full address, so both
        // forms lead to one cached object.
        Assert.Same(template, bundle.LoadAsset<SceneObject>("Toast.prefab"));
        // The data asset fills a public field, m_name, as well as properties, and turns the
        // address in Tip into a loaded TextAsset.
        var groups = bundle.LoadAsset<GroupsAsset>("Groups.asset")!;
        Assert.Equal("groups", groups.m_name);
        Assert.Equal([1, 2, 3], groups.Levels);
        Assert.Equal("你好", groups.Tip!.Text);
        Assert.Null(bundle.LoadAsset<TextAsset>("missing.txt"));
    }

    [Fact]
    public void Bundle_serves_an_ogg_clip_decoded_with_its_length_known()
    {
        using var host = new HeadlessHost();
        var path = _files.Write("ogg.bundle", [(Root + "Sound/tone.ogg", Audio.OggFixture.StereoTone)]);

        var clip = host.Runtime.Content.OpenBundle(path)!.LoadAsset<AudioClip>("tone.ogg")!;

        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, 0.19f, 0.21f);
    }

    [Fact]
    public void Bundle_entries_with_escaping_names_are_never_served()
    {
        using var host = new HeadlessHost();
        var path = _files.Write("evil.bundle", ("../outside.txt", "x"), ("ok.txt", "fine"));

        var bundle = host.Runtime.Content.OpenBundle(path)!;

        // The refused entry is left out of the listing without making the whole bundle fail to
        // open.
        Assert.Equal(["ok.txt"], bundle.AssetNames);
        Assert.False(bundle.Contains("../outside.txt"));
    }

    [Fact]
    public void Async_open_and_load_finish_on_the_main_thread_in_later_frames()
    {
        using var host = new HeadlessHost();
        var path = _files.Write("t.bundle", (Root + "Text/a.txt", "alpha"));
        // The test's own thread steps the frames, so it is the main thread that Completed must
        // report.
        var main = Environment.CurrentManagedThreadId;
        var finishedOn = -1;

        var open = host.Runtime.Content.OpenBundleAsync(path);
        Assert.False(open.IsDone);
        host.StepUntil(() => open.IsDone);
        var load = open.Bundle!.LoadAssetAsync("a.txt", typeof(TextAsset));
        // Subscribed before the next frame is stepped, so the handler is in place when the load
        // finishes.
        load.Completed += _ => finishedOn = Environment.CurrentManagedThreadId;
        Assert.False(load.IsDone);
        host.StepUntil(() => load.IsDone);

        Assert.Equal("alpha", ((TextAsset)load.Asset!).Text);
        Assert.Equal(main, finishedOn);
    }

    [Fact]
    public void Forced_finish_completes_an_open_at_once()
    {
        using var host = new HeadlessHost();
        var path = _files.Write("f.bundle", ("x.txt", "x"));

        var open = host.Runtime.Content.OpenBundleAsync(path);
        open.CompleteNow();

        Assert.True(open.IsDone);
        Assert.True(open.Bundle!.Contains("x.txt"));
        // Later frames must not finish the same open a second time, which would show as a second
        // bundle in the list.
        host.StepFrames(3);
        Assert.Single(host.Runtime.Content.OpenBundles);
    }

    [Fact]
    public void Missing_or_corrupt_bundle_gives_null_and_an_error()
    {
        using var host = new HeadlessHost();
        var junk = Path.Combine(_files.Folder, "junk.bundle");
        File.WriteAllText(junk, "not a zip");

        Assert.Null(host.Runtime.Content.OpenBundle(Path.Combine(_files.Folder, "none.bundle")));
        Assert.Null(host.Runtime.Content.OpenBundle(junk));
        // The asynchronous path must also finish on a corrupt file, with a null Bundle instead of
        // an exception or an endless wait.
        var open = host.Runtime.Content.OpenBundleAsync(junk);
        host.StepUntil(() => open.IsDone);
        Assert.Null(open.Bundle);
    }

    [Fact]
    public void Data_assets_of_one_type_resolve_their_references_in_their_own_bundle_and_see_decoders_added_later()
    {
        using var host = new HeadlessHost();
        var content = host.Runtime.Content;
        var first = content.OpenBundle(_files.Write("first.bundle",
            (Root + "Text/tip.txt", "first tip"),
            (Root + "Config/Groups.asset", """{ "m_name": "first", "Tip": "Assets/Res/AssetBundle/FolderBundle/Text/tip.txt" }""")))!;
        // Both bundles use the same addresses with different texts, so a reference resolved in the
        // wrong bundle would show up in the Tip. Early.asset and Marked.asset have equal content;
        // separate addresses let the second load start from an entry not tried before.
        var second = content.OpenBundle(_files.Write("second.bundle",
            (Root + "Text/tip.txt", "second tip"),
            (Root + "Config/Groups.asset", """{ "m_name": "second", "Tip": "Assets/Res/AssetBundle/FolderBundle/Text/tip.txt" }"""),
            (Root + "Config/Early.asset", """{ "Mark": "Assets/Res/AssetBundle/FolderBundle/Text/tip.txt" }"""),
            (Root + "Config/Marked.asset", """{ "Mark": "Assets/Res/AssetBundle/FolderBundle/Text/tip.txt" }""")))!;

        var fromFirst = first.LoadAsset<GroupsAsset>("Groups.asset")!;
        var fromSecond = second.LoadAsset<GroupsAsset>("Groups.asset")!;
        // No decoder can make a Disposable yet, so the reference in Mark cannot be resolved and
        // the load fails. This has to run before Register, since the same type must then load
        // without error.
        var early = Record.Exception(() => second.LoadAsset<MarkedAsset>("Early.asset"));
        content.Decoders.Register(static s => new Disposable(s.Address));
        var marked = second.LoadAsset<MarkedAsset>("Marked.asset")!;

        Assert.Equal("first tip", fromFirst.Tip!.Text);
        Assert.Equal("second tip", fromSecond.Tip!.Text);
        Assert.IsType<InvalidDataException>(early);
        // The decoder passes the entry's address as the name, so this shows which entry Mark was
        // resolved to.
        Assert.Equal(Root + "Text/tip.txt", marked.Mark!.Name);
    }

    [Fact]
    public void A_bundle_reads_its_own_file_while_open_even_when_replaced_and_lets_go_of_it_when_the_runtime_stops()
    {
        // Disposed explicitly below and again when the method ends, so the host has to accept a
        // second Dispose.
        using var host = new HeadlessHost();
        var path = _files.Write("text.bundle", (Root + "Text/a.txt", "shipped"), (Root + "Text/b.txt", "also shipped"));
        var update = _files.Write("update.bundle", (Root + "Text/a.txt", "updated"));
        var heldPath = _files.Write("held.bundle", (Root + "Text/c.txt", "held"));
        var bundle = host.Runtime.Content.OpenBundle(path)!;
        var held = host.Runtime.Content.OpenBundle(heldPath)!;
        Assert.Equal("shipped", bundle.LoadAsset<string>("a.txt"));

        // An update moves its file over the open one; the open bundle still reads the file it opened.
        File.Move(update, path, overwrite: true);
        // The update has no b.txt, so this text can only come from the file that was opened first.
        Assert.Equal("also shipped", bundle.LoadAsset<string>("b.txt"));

        // Copying over a file an open bundle reads fails; once the runtime has stopped, nothing holds it.
        host.Dispose();
        Assert.True(bundle.IsUnloaded && held.IsUnloaded);
        Assert.Empty(host.Runtime.Content.OpenBundles);
        File.Copy(path, heldPath, overwrite: true);
    }

    [Fact]
    public void Unload_with_objects_disposes_what_the_bundle_made()
    {
        using var host = new HeadlessHost();
        host.Runtime.Content.Decoders.Register(static s => new Disposable(s.Name));
        var bundle = host.Runtime.Content.OpenBundle(_files.Write("d.bundle", ("a.res", "a")))!;
        var asset = bundle.LoadAsset<Disposable>("a.res")!;

        // Must dispose the loaded object, mark the bundle unloaded, remove it from the open list
        // and make later loads throw.
        bundle.Unload(unloadLoadedObjects: true);

        Assert.True(asset.IsDisposed);
        Assert.True(bundle.IsUnloaded);
        Assert.Empty(host.Runtime.Content.OpenBundles);
        Assert.Throws<ObjectDisposedException>(() => bundle.LoadAsset<Disposable>("a.res"));
    }

    [Fact]
    public void Built_in_resources_load_by_path_without_extension_and_refuse_escapes()
    {
        using var host = new HeadlessHost();
        var resources = host.Runtime.Content.Resources;
        // Points the built-in resources at a temporary folder, so the test does not depend on
        // shipped files.
        resources.Root = Path.Combine(_files.Folder, "Resources");
        Directory.CreateDirectory(Path.Combine(resources.Root, "Preferences"));
        File.WriteAllText(Path.Combine(resources.Root, "Preferences", "Preferences_DataRecord.json"), """{ "m_isEncryptRecord": false }""");
        // Placed directly above the resource root, so that "../secret" names a real file and a
        // null result means refusal, not absence.
        File.WriteAllText(Path.Combine(_files.Folder, "secret.txt"), "secret");

        var options = resources.Load<RecordOptions>("Preferences/Preferences_DataRecord")!;
        // The field starts as true, so false shows that the JSON value was read.
        Assert.False(options.m_isEncryptRecord);
        Assert.Null(resources.Load("../secret"));
        Assert.Null(resources.Load("Preferences/Missing"));

        var done = false;
        var async = resources.LoadAsync("Preferences/Preferences_DataRecord", typeof(TextAsset));
        async.Completed += _ => done = true;
        // Completed must wait for a later frame, even for a small local file.
        Assert.False(done);
        host.StepUntil(() => done);
        Assert.Contains("m_isEncryptRecord", ((TextAsset)async.Asset!).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Scene_asset_in_a_bundle_loads_async_and_holds_until_activation_is_allowed()
    {
        using var host = new HeadlessHost();
        var built = new List<string>();
        // Records the number of root objects when the scene's callback runs. A single "2" at the
        // end shows that it ran once, with both roots from the file already in place.
        host.Runtime.Scenes.Register("Main", s => built.Add(s.RootObjects.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        host.Runtime.Content.OpenBundle(_files.Write("scenes.bundle",
            ("Assets/Res/AssetBundle/FolderBundle/Scenes/Main.scene", """{ "roots": [ { "name": "EntityArea", "children": [ { "name": "Slot 0" } ] }, { "name": "MyCamera" } ] }""")));

        var op = host.Runtime.Scenes.LoadAsync("Main", SceneLoadMode.Single);
        // Set before the first frame is stepped, so the load cannot activate the scene early.
        // Progress then stops at 0.9 until activation is allowed, however many frames pass.
        op.AllowActivation = false;
        host.StepFrames(5);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);

        op.AllowActivation = true;
        host.StepUntil(() => op.IsDone);

        Assert.Equal("Main", host.Runtime.Scenes.Active.Name);
        Assert.NotNull(host.Runtime.FindObject("EntityArea/Slot 0"));
        Assert.Equal(["2"], built);
        var unload = host.Runtime.Scenes.UnloadAsync(op.Scene!);
        host.StepUntil(() => unload.IsDone);
        Assert.Null(host.Runtime.FindObject("MyCamera"));
    }

    [Fact]
    public void Async_load_of_an_unknown_scene_finishes_with_an_error()
    {
        using var host = new HeadlessHost();

        var op = host.Runtime.Scenes.LoadAsync("Nowhere");
        // An unknown scene must still reach IsDone, with the reason in Error, so that code waiting
        // for it does not hang.
        host.StepUntil(() => op.IsDone);

        Assert.Contains("not registered", op.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs after the test method, when its using host has already been disposed and its bundle
    /// files closed, so the folder can be deleted.
    /// </summary>
    public void Dispose() => _files.Dispose();

    /// <summary>
    /// Mixes a public field with properties to cover both kinds of member; Levels starts empty
    /// rather than null.
    /// </summary>
    [DataAsset]
    public sealed class GroupsAsset
    {
        public string? m_name;

        public int[] Levels { get; set; } = [];

        public TextAsset? Tip { get; set; }
    }

    /// <summary>
    /// Its one reference needs a decoder for Disposable, which exists only after a test registers
    /// it.
    /// </summary>
    [DataAsset]
    public sealed class MarkedAsset
    {
        public Disposable? Mark { get; set; }
    }

    [DataAsset]
    public sealed class RecordOptions
    {
        public bool m_isEncryptRecord = true;
    }

    /// <summary>
    /// Stands for an asset that owns something: IsDisposed changes only through Dispose, so a test
    /// can tell whether the bundle released it.
    /// </summary>
    public sealed class Disposable(string name) : IDisposable
    {
        public string Name { get; } = name;

        public bool IsDisposed { get; private set; }

        public void Dispose() => IsDisposed = true;
    }
}
