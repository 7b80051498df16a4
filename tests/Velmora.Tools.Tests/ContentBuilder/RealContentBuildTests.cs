/*
 * Builds the real content folder into a temporary output folder and spot-checks the result. It
 * needs the packages installed beforehand and doesn't compare the whole output, only some bundle
 * names, the fonts, the index and one sprite count.
 */
using System.IO.Compression;
using Velmora.ContentBuilder;
using Velmora.ContentBuilder.Bundles;

namespace Velmora.Tools.Tests.ContentBuilder;

/// <summary>The real content folder built from the packages the project's own content build installed.</summary>
public sealed class RealContentBuildTests : IDisposable
{
    /// <summary>
    /// Only the path is made here; the build creates the folder. The GUID keeps parallel runs apart
    /// and makes the output new, which is why the outcome below must be Built.
    /// </summary>
    private readonly string _output = Path.Combine(Path.GetTempPath(), "velmora-real-content-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task Real_content_builds_into_sprite_sound_and_music_bundles_and_font_resources()
    {
        // Fails early with a hint on what to do, instead of with a build error about missing art
        // files.
        Assert.True(Directory.Exists(RepositoryPaths.InstalledPackages), $"no installed packages at {RepositoryPaths.InstalledPackages}; build the solution first");

        var result = await ContentBuild.RunAsync(new ContentBuildOptions
        {
            ContentRoot = RepositoryPaths.Content,
            OutputRoot = _output,
            PackagesFolder = RepositoryPaths.InstalledPackages,
        });

        Assert.Equal(ContentBuildOutcome.Built, result.Outcome);
        Assert.Contains("folderbundle_sprite_emoji.bundle", result.Bundles);
        Assert.Contains("folderbundle_sound.bundle", result.Bundles);
        Assert.Contains("filebundle_bgm_bgm_main.wav.bundle", result.Bundles);
        // Filtering by prefix lets other resources come and go, but adding or removing a font must
        // be matched here, in the same order.
        Assert.Equal(["Fonts/ContentCharacters.txt", "Fonts/NotoSansSC-Bold.ttf", "Fonts/NotoSansSC-Regular.ttf"], result.Resources.Where(r => r.StartsWith("Fonts/", StringComparison.Ordinal)));
        var bundles = Path.Combine(_output, "StreamingAssets", "Bundles");
        var (index, _) = ContentIndexWriter.Read(File.ReadAllBytes(Path.Combine(bundles, ContentIndexWriter.FileName)));
        Assert.Equal(result.Bundles, index.Select(b => b.Name));
        using var sprites = ZipFile.OpenRead(Path.Combine(bundles, "folderbundle_sprite_emoji.bundle"));
        // An exact count: adding or removing an emoji sprite in the real content needs a new
        // number here.
        Assert.Equal(53, sprites.Entries.Count);
        var regular = new FileInfo(Path.Combine(RepositoryPaths.InstalledPackages, "@expo-google-fonts/noto-sans-sc/400Regular/NotoSansSC_400Regular.ttf"));
        // Compares lengths only, which shows that the font arrived whole under its new name
        // without loading both files.
        Assert.Equal(regular.Length, new FileInfo(Path.Combine(_output, "Resources", "Fonts", "NotoSansSC-Regular.ttf")).Length);
    }

    public void Dispose()
    {
        // The folder doesn't exist when the test stops at its first assertion, and deleting a
        // missing folder would throw and hide that failure.
        if (Directory.Exists(_output))
        {
            Directory.Delete(_output, recursive: true);
        }
    }
}
