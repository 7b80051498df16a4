/*
 * Runs whole content builds on a small temporary content folder and checks the files they leave
 * behind. Each test gets its own ContentFixture, edits its inputs or outputs, builds through
 * ContentBuild.RunAsync and then looks at the outcome, the output bytes or the error. Together the
 * tests cover repeatable output, the index, skipping of unchanged work, error messages and waiting
 * for another build's lock. Disposing the test class deletes the temporary folder.
 */
using System.IO.Compression;
using Velmora.ContentBuilder;
using Velmora.ContentBuilder.Bundles;
using Velmora.ContentBuilder.Incremental;
using Velmora.ContentBuilder.Npm;

namespace Velmora.Tools.Tests.ContentBuilder;

public sealed class ContentBuildTests : IDisposable
{
    private const string Bundles = "StreamingAssets/Bundles/";
    private readonly ContentFixture _content = new();

    [Fact]
    public async Task Builds_of_the_same_inputs_into_two_folders_give_the_same_bytes()
    {
        await _content.BuildAsync("first");
        await _content.BuildAsync("second");

        var first = _content.ReadOutput("first");
        var second = _content.ReadOutput("second");
        // The key sets must match before the bytes are compared, because the lookup by key below
        // would throw on a file that only the first build wrote. Both dictionaries sort ordinally,
        // so comparing the keys in sequence is enough.
        Assert.Equal(first.Keys, second.Keys);
        Assert.All(first, file => Assert.True(file.Value.AsSpan().SequenceEqual(second[file.Key]), $"{file.Key} differs"));
    }

    [Fact]
    public async Task Build_writes_bundles_by_the_rules_resources_by_path_and_an_index_of_both()
    {
        var result = await _content.BuildAsync();

        string[] bundles =
        [
            "filebundle_bgm_loop.wav.bundle",
            "filebundle_config_levels.json.bundle",
            "folderbundle_sound.bundle",
            "folderbundle_sprite_emoji.bundle",
            "folderbundle_text.bundle",
            "folderbundle_ui_mainwindow.bundle",
            "folderbundle_ui_mainwindow_parts.bundle",
        ];
        Assert.Equal(ContentBuildOutcome.Built, result.Outcome);
        Assert.Equal(bundles, result.Bundles);
        var output = _content.ReadOutput();
        // Entries inside a bundle are named by their full asset address, not by a path relative to
        // the bundle's folder.
        Assert.Equal("not really a png", Entry(output[Bundles + "folderbundle_sprite_emoji.bundle"], ContentFixture.Folder + "Sprite/Emoji/coin.png"));
        Assert.Equal("""{ "name": "Button" }""", Entry(output[Bundles + "folderbundle_ui_mainwindow_parts.bundle"], ContentFixture.Folder + "UI/MainWindow/Parts/Button.prefab"));
        Assert.Equal("not really a font", System.Text.Encoding.UTF8.GetString(output["Resources/Fonts/Sans-Regular.ttf"]));
        Assert.True(output.ContainsKey("Resources/Preferences/Preferences_DataRecord.json"));
        // The fixture writes Assets/Resources/.gitkeep, so this shows that the build drops such
        // placeholders instead of copying them as resources.
        Assert.DoesNotContain(output.Keys, k => k.EndsWith(".gitkeep", StringComparison.Ordinal));

        // The index is decoded from the written bytes, so the checks below compare what a reader
        // would see with the files on disk.
        var (indexed, resources) = ContentIndexWriter.Read(output[Bundles + ContentIndexWriter.FileName]);
        Assert.Equal(bundles, indexed.Select(b => b.Name));
        foreach (var bundle in indexed)
        {
            var bytes = output[Bundles + bundle.Name];
            Assert.Equal(bytes.Length, bundle.Length);
            Assert.Equal(Crc32.Compute(bytes), bundle.Crc32);
            using var zip = new ZipArchive(new MemoryStream(bytes));
            Assert.Equal(bundle.Assets, zip.Entries.Select(e => e.FullName));
            // Every entry carries one fixed time, not the time of the build, or two builds of the
            // same inputs would differ in bytes. Only the DateTime parts are compared because a
            // zip entry stores no time zone.
            Assert.All(zip.Entries, e => Assert.Equal(BundleWriter.EntryTime.DateTime, e.LastWriteTime.DateTime));
        }

        // The fixture never writes ContentCharacters.txt; the build generates it and indexes it
        // like a copied resource.
        Assert.Equal(["Fonts/ContentCharacters.txt", "Fonts/Sans-Regular.ttf", "Preferences/Preferences_DataRecord.json"], resources.Select(r => r.Name));
        Assert.All(resources, r => Assert.Equal(Crc32.Compute(output["Resources/" + r.Name]), r.Crc32));
    }

    [Fact]
    public async Task Unchanged_inputs_are_skipped_and_a_change_rebuilds_without_leftovers()
    {
        await _content.BuildAsync();

        Assert.Equal(ContentBuildOutcome.UpToDate, (await _content.BuildAsync()).Outcome);

        // hello.txt is the only asset in its folder, so deleting it must remove the whole bundle,
        // from the result and from the output folder left by the earlier build.
        File.Delete(Path.Combine(_content.ContentRoot, ContentFixture.Folder + "Text/hello.txt"));
        var rebuilt = await _content.BuildAsync();
        Assert.Equal(ContentBuildOutcome.Built, rebuilt.Outcome);
        Assert.DoesNotContain("folderbundle_text.bundle", rebuilt.Bundles);
        Assert.False(_content.ReadOutput().ContainsKey(Bundles + "folderbundle_text.bundle"));

        // An output file that went missing is rebuilt even though the inputs are the same.
        File.Delete(Path.Combine(_content.Root, "out", Bundles + "folderbundle_sound.bundle"));
        Assert.Equal(ContentBuildOutcome.Built, (await _content.BuildAsync()).Outcome);
    }

    [Fact]
    public async Task Art_file_that_the_packages_lack_fails_the_build_naming_it()
    {
        // The art list maps coin.png to this package file, so the list now points at something
        // that doesn't exist.
        File.Delete(Path.Combine(_content.Packages, "fake-art/img/64/1fa99.png"));

        var error = await Assert.ThrowsAsync<ContentBuildException>(() => _content.BuildAsync());

        Assert.Contains("fake-art/img/64/1fa99.png", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Address_made_by_two_sources_fails_the_build_naming_both()
    {
        // The fixture's sound list already generates click.wav at this address, so the authored
        // file collides with it. The message has to name both origins, content and sounds.
        _content.Write(ContentFixture.Folder + "Sound/click.wav", "authored by hand");

        var error = await Assert.ThrowsAsync<ContentBuildException>(() => _content.BuildAsync());

        Assert.Contains("content", error.Message, StringComparison.Ordinal);
        Assert.Contains("sounds", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Build_that_waited_for_the_lock_checks_the_stamp_again(bool otherBuildFinishes)
    {
        await _content.BuildAsync();
        // Makes the stamp of the first build stale, so the next run can't return early and has to
        // go for the lock.
        _content.Write(ContentFixture.Folder + "Text/hello.txt", "changed");
        var time = new SteppedTimeProvider();
        var options = _content.Options("out") with { Time = time };
        // Holding the lock here plays the part of another running build.
        var other = OutputLock.TryAcquire(options.OutputRoot)!;

        var waiting = ContentBuild.RunAsync(options);
        // RunAsync runs on this thread until it first has to wait. By the time it returns it has
        // failed to get the lock and left one timer pending on the stepped clock.
        Assert.False(waiting.IsCompleted);
        Assert.Equal(1, time.PendingTimers);
        if (otherBuildFinishes)
        {
            // Builds directly under the lock this test already holds; going through RunAsync would
            // wait for that same lock.
            await ContentBuild.BuildLockedAsync(options, Fingerprint.Compute(_content.ContentRoot), CancellationToken.None);
        }

        // The lock must be released before the timers fire. Otherwise the retry would find it
        // still held, and nothing would fire a further timer, so the await below could hang.
        other.Dispose();
        time.FireTimers();

        // If the other build finished, the waiting one must notice the fresh stamp and do nothing.
        // If the other only let go of the lock, the inputs are still unbuilt and the waiting one
        // must build them.
        var expected = otherBuildFinishes ? ContentBuildOutcome.UpToDateAfterWait : ContentBuildOutcome.Built;
        Assert.Equal(expected, (await waiting).Outcome);
        Assert.Equal(ContentBuildOutcome.UpToDate, (await _content.BuildAsync()).Outcome);
    }

    [Fact]
    public void Missing_node_and_npm_are_named_in_the_error()
    {
        // FindTools searches the folder it is given, so an empty folder stands for a machine
        // without either tool. Adding only a node file then leaves npm as the one thing missing.
        var folder = Path.Combine(_content.Root, "bin");
        Directory.CreateDirectory(folder);

        var neither = Assert.Throws<ContentBuildException>(() => NpmInstaller.FindTools(folder));
        File.WriteAllText(Path.Combine(folder, OperatingSystem.IsWindows() ? "node.exe" : "node"), "");
        var noNpm = Assert.Throws<ContentBuildException>(() => NpmInstaller.FindTools(folder));

        Assert.StartsWith("Node.js ('node') and npm not found", neither.Message, StringComparison.Ordinal);
        Assert.StartsWith("npm not found", noNpm.Message, StringComparison.Ordinal);
    }

    public void Dispose() => _content.Dispose();

    private static string Entry(byte[] bundle, string address)
    {
        using var zip = new ZipArchive(new MemoryStream(bundle));
        using var reader = new StreamReader(zip.GetEntry(address)!.Open());
        return reader.ReadToEnd();
    }
}
