/*
 * Checks which changes alter the fingerprint of a content folder. Each test computes it once,
 * changes something on disk through a fresh ContentFixture or directly, and computes it again. It
 * must move for edits to assets, to both lists and to the package lock file, and must stay put for
 * changes that aren't inputs.
 */
using Velmora.ContentBuilder.Incremental;

namespace Velmora.Tools.Tests.ContentBuilder.Incremental;

public sealed class FingerprintTests : IDisposable
{
    private const string Hello = ContentFixture.Folder + "Text/hello.txt";
    private readonly ContentFixture _content = new();

    [Theory]
    [InlineData("rewrite")]
    [InlineData("touch")]
    [InlineData("add")]
    [InlineData("delete")]
    [InlineData("art-list")]
    [InlineData("sound-list")]
    [InlineData("lock-file")]
    public void Fingerprint_changes_when_an_input_changes(string change)
    {
        // Has to be taken before the switch below, since the fixture's files are edited in place.
        var before = Fingerprint.Compute(_content.ContentRoot);
        var hello = Path.Combine(_content.ContentRoot, Hello);
        switch (change)
        {
            case "rewrite":
                _content.Write(Hello, "hello, world");
                break;
            case "touch":
                // The text stays the same and only the write time moves, so the fingerprint must
                // depend on time stamps. The two-second step is large enough for file systems that
                // store times coarsely.
                File.SetLastWriteTimeUtc(hello, File.GetLastWriteTimeUtc(hello).AddSeconds(2));
                break;
            case "add":
                _content.Write(ContentFixture.Folder + "Text/bye.txt", "bye");
                break;
            case "delete":
                File.Delete(hello);
                break;
            case "art-list":
                _content.Write("art.json", """{ "groups": [] }""");
                break;
            case "sound-list":
                _content.Write("sounds.json", """{ "music": [], "effects": [] }""");
                break;
            case "lock-file":
                // The fixture has no package-lock.json, so this case covers the file appearing,
                // not an edit to it.
                _content.Write("package-lock.json", "{}");
                break;
        }

        Assert.NotEqual(before, Fingerprint.Compute(_content.ContentRoot));
    }

    [Fact]
    public void Fingerprint_stays_when_nothing_it_reads_changes()
    {
        var before = Fingerprint.Compute(_content.ContentRoot);

        // Reading a file, installing packages inside the content folder and writing beside it change no input.
        _ = File.ReadAllBytes(Path.Combine(_content.ContentRoot, Hello));
        Directory.CreateDirectory(Path.Combine(_content.ContentRoot, "node_modules", "p"));
        File.WriteAllText(Path.Combine(_content.ContentRoot, "node_modules", "p", "index.js"), "x");
        File.WriteAllText(Path.Combine(_content.Root, "beside.txt"), "x");

        Assert.Equal(before, Fingerprint.Compute(_content.ContentRoot));
    }

    public void Dispose() => _content.Dispose();
}
