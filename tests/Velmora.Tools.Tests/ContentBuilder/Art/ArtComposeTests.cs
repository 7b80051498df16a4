/*
 * Runs the compose step on small JSON lists written to a temporary folder and compares the
 * resulting pixels or error texts. Load turns the JSON into stages, and ArtComposer.Stage draws
 * them in order over the given source assets, so a later stage can use an earlier result by its
 * address. The only source picture is made in memory by ArrowPng, opaque on one half, which makes
 * a mirrored copy easy to tell from a plain one.
 */
using Velmora.ContentBuilder;
using Velmora.ContentBuilder.Art.Compose;
using Velmora.ContentBuilder.Staging;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Tools.Tests.ContentBuilder.Art;

/// <summary>The compose step of the art list: pictures drawn from layers over staged and earlier composed pictures.</summary>
public sealed class ArtComposeTests : IDisposable
{
    private const string Source = "Assets/Res/AssetBundle/FolderBundle/Sprite/Emoji/arrow.png";
    private const string Out = "Assets/Res/AssetBundle/FolderBundle/Sprite/Out";

    /// <summary>
    /// The random part of the name keeps test instances from sharing or deleting each other's
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-compose-" + Guid.NewGuid().ToString("N"));

    public ArtComposeTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_later_stage_draws_an_earlier_picture_mirrored_and_the_same_list_gives_the_same_bytes()
    {
        var stages = Load($$"""
            { "compose": [
              { "to": "{{Out}}", "files": { "base.png": { "size": [8, 8], "layers": [ { "kind": "image", "src": "{{Source}}" } ] } } },
              { "to": "{{Out}}", "files": { "flipped.png": { "size": [8, 8], "layers": [ { "kind": "image", "src": "{{Out}}/base.png", "flipX": true } ] } } }
            ] }
            """);

        var first = ArtComposer.Stage(stages, [StagedAsset.FromBytes(Source, "test", ArrowPng())]);
        // The second run gets a newly built source asset, so equal bytes come from the drawing
        // itself and not from a shared object.
        var second = ArtComposer.Stage(stages, [StagedAsset.FromBytes(Source, "test", ArrowPng())]);

        Assert.Equal([Out + "/base.png", Out + "/flipped.png"], first.Select(a => a.Address));
        Assert.Equal(first.Select(a => a.ReadBytes()), second.Select(a => a.ReadBytes()));
        var (width, _, plain) = PngFile.Decode(first[0].ReadBytes());
        var (_, _, mirrored) = PngFile.Decode(first[1].ReadBytes());
        // The source is opaque on its left half only; mirrored, only the right half is.
        Assert.Equal((255, 0), (Alpha(plain, width, 1, 4), Alpha(plain, width, 6, 4)));
        // Sample points 1 and 6 mirror each other in a row of eight pixels (7 - 1 = 6), so
        // flipping swaps their alpha values.
        Assert.Equal((0, 255), (Alpha(mirrored, width, 1, 4), Alpha(mirrored, width, 6, 4)));
    }

    /// <summary>
    /// The rows cover a layer kind the composer doesn't know, a width of 0, which lies below the
    /// allowed range, and a source address that no asset or earlier stage provides.
    /// </summary>
    [Theory]
    [InlineData("""{ "size": [8, 8], "layers": [ { "kind": "sparkle" } ] }""", "unknown layer kind 'sparkle'")]
    [InlineData("""{ "size": [0, 8], "layers": [] }""", "the size must be 1..2048")]
    [InlineData("""{ "size": [8, 8], "layers": [ { "kind": "image", "src": "Assets/Res/AssetBundle/FolderBundle/Sprite/Emoji/none.png" } ] }""", "neither an asset nor a picture of an earlier stage")]
    public void A_faulty_picture_fails_the_build_naming_it(string picture, string fault)
    {
        // Loading and staging both run inside the checked call, so the fault may be found by
        // either step.
        var error = Assert.Throws<ContentBuildException>(() =>
            ArtComposer.Stage(Load($$"""{ "compose": [ { "to": "{{Out}}", "files": { "bad.png": {{picture}} } } ] }"""), [StagedAsset.FromBytes(Source, "test", ArrowPng())]));

        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
        // A missing source may be reported by its own name, none.png, instead of the picture that
        // uses it; the message must name at least one of them.
        Assert.True(error.Message.Contains("bad.png", StringComparison.Ordinal) || error.Message.Contains("none.png", StringComparison.Ordinal), error.Message);
    }

    [Fact]
    public void The_same_address_composed_twice_fails()
    {
        // The second target differs only by a trailing slash, and both must come out as the same
        // address for the repeat to be noticed.
        var list = $$"""
            { "compose": [
              { "to": "{{Out}}", "files": { "a.png": { "size": [4, 4], "layers": [] } } },
              { "to": "{{Out}}/", "files": { "a.png": { "size": [4, 4], "layers": [] } } }
            ] }
            """;

        // The repeat is refused while the list is read, before anything is drawn.
        Assert.Contains("composed twice", Assert.Throws<ContentBuildException>(() => Load(list)).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each call overwrites the same art.json, so a test must not rely on an earlier list still
    /// being on disk.
    /// </summary>
    private IReadOnlyList<IReadOnlyList<ComposedImage>> Load(string json)
    {
        var path = Path.Combine(_folder, "art.json");
        File.WriteAllText(path, json);
        return ComposeList.Load(path);
    }

    /// <summary>
    /// Four bytes per pixel, rows from the top, alpha last: for width 8, x 1, y 4 the index is (4 *
    /// 8 + 1) * 4 + 3 = 135.
    /// </summary>
    private static int Alpha(byte[] rgba, int width, int x, int y) => rgba[(((y * width) + x) * 4) + 3];

    // 8x8, opaque red on the left half and clear on the right.
    private static byte[] ArrowPng()
    {
        var rgba = new byte[8 * 8 * 4];
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Only red and alpha are set: pixel x 3, y 1 starts at (8 + 3) * 4 = 44, so bytes
                // 44 and 47 become 255. Pixels with x from 4 to 7 keep the zeros of a new array,
                // which makes them clear.
                var i = ((y * 8) + x) * 4;
                (rgba[i], rgba[i + 3]) = (255, 255);
            }
        }

        return PngFile.Encode(8, 8, rgba);
    }
}
