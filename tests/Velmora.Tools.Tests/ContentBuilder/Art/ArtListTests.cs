/*
 * Guards the art list that tells the content build which package files become which game assets.
 * The first three tests read the repository's real art.json and compare it with the expected
 * sprite names, the package manifest and lock file, and the packages installed on disk. The last
 * one writes faulty lists into a temporary content fixture and expects ArtList.Load to refuse
 * each. Adding or removing a sprite under the Emoji folder therefore means changing the name list
 * here as well.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Velmora.ContentBuilder;
using Velmora.ContentBuilder.Art;
using Velmora.ContentBuilder.Bundles;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Tools.Tests.ContentBuilder.Art;

/// <summary>Checks of the real art list against the pinned packages, and of the art list's own rules.</summary>
public sealed partial class ArtListTests : IDisposable
{
    private const string Emoji = "Assets/Res/AssetBundle/FolderBundle/Sprite/Emoji/";
    /// <summary>
    /// Loaded once for the class and only read by the tests; if art.json can't be loaded, the type
    /// initializer fails and takes every test in the class with it.
    /// </summary>
    private static readonly IReadOnlyList<ArtFile> s_art = ArtList.Load(Path.Combine(RepositoryPaths.Content, "art.json"));
    private readonly ContentFixture _content = new();

    [Fact]
    public void Real_list_places_readable_sprites_in_one_bundle_and_both_fonts_as_resources()
    {
        // The format 00 pads the number, so the range gives plane_01 to plane_10.
        string[] sprites =
        [
            .. Enumerable.Range(1, 10).Select(i => $"plane_{i:00}"),
            "avatar", "bell", "bomb", "checkered_flag", "chest", "coin", "collision", "comet", "crown", "diamond_shape", "dizzy",
            "droplet", "enemy_alien", "enemy_alien_face", "enemy_bat", "enemy_dragon", "enemy_dragon_face",
            "enemy_ghost", "enemy_goblin", "enemy_octopus", "enemy_ogre", "enemy_robot", "enemy_skull",
            "enemy_trex", "fire", "gem", "gift", "glowing_star", "hand_point_down", "hand_point_up", "money_bag", "phone_update", "plane_kite", "question",
            "red_packet", "smile", "snowflake", "sparkles", "star", "tiger", "tiger_full", "trophy", "zap",
        ];

        var emoji = s_art.Where(a => a.Address.StartsWith(Emoji, StringComparison.Ordinal)).ToList();
        // Only the expected side is sorted, so this also requires the loaded list to be in ordinal
        // address order, and a missing or extra sprite fails it too.
        Assert.Equal(sprites.Select(s => Emoji + s + ".png").Order(StringComparer.Ordinal), emoji.Select(a => a.Address));
        Assert.All(emoji, a => Assert.Equal("emoji-datasource-google", a.Package));
        Assert.All(emoji, a => Assert.Matches(EmojiFile(), a.PathInPackage));
        // No two sprites may be cut from the same package file.
        Assert.Equal(emoji.Count, emoji.Select(a => a.PathInPackage).Distinct().Count());
        // All these addresses must fall into a single bundle in the content plan.
        Assert.Single(ContentLayout.Plan(emoji.Select(a => a.Address)).Bundles);
        Assert.Equal(
            ["Assets/Resources/Fonts/NotoSansSC-Bold.ttf", "Assets/Resources/Fonts/NotoSansSC-Regular.ttf"],
            s_art.Where(a => a.Package == "@expo-google-fonts/noto-sans-sc").Select(a => a.Address));
    }

    [Fact]
    public void Real_list_takes_files_only_from_packages_pinned_to_exact_versions_in_the_lock()
    {
        using var package = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(RepositoryPaths.Content, "package.json")));
        using var lockFile = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(RepositoryPaths.Content, "package-lock.json")));
        var dependencies = package.RootElement.GetProperty("dependencies");
        var locked = lockFile.RootElement.GetProperty("packages");

        // Distinct checks each package once, however many files are taken from it.
        foreach (var name in s_art.Select(a => a.Package).Distinct())
        {
            var version = dependencies.GetProperty(name).GetString()!;
            // A range such as ^1.2.3 would let an install pick another release with different
            // pictures, so only a bare version passes.
            Assert.Matches(ExactVersion(), version);
            // The lock file keys a package by its install path, so the name gets the prefix
            // node_modules/, also for a scoped name with a slash.
            var entry = locked.GetProperty("node_modules/" + name);
            Assert.Equal(version, entry.GetProperty("version").GetString());
            Assert.StartsWith("https://", entry.GetProperty("resolved").GetString(), StringComparison.Ordinal);
            // The archive name must carry the same version as the manifest, which ties the
            // download to the pin and not just to the version field.
            Assert.EndsWith($"-{version}.tgz", entry.GetProperty("resolved").GetString(), StringComparison.Ordinal);
            Assert.StartsWith("sha512-", entry.GetProperty("integrity").GetString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Real_list_files_exist_in_the_installed_packages_and_the_emoji_are_64_pixel_images()
    {
        // The content build of this project installs the packages before the tests run.
        Assert.True(Directory.Exists(RepositoryPaths.InstalledPackages), $"no installed packages at {RepositoryPaths.InstalledPackages}; build the solution first");

        var (found, missing) = ArtList.Resolve(s_art, RepositoryPaths.InstalledPackages);

        // Checked before the sizes, because the loop below sees only files that were found and
        // would pass on an empty result.
        Assert.Empty(missing);
        // Fonts are skipped, as only the PNG files can be decoded as textures.
        foreach (var (art, file) in found.Where(f => f.Art.Address.EndsWith(".png", StringComparison.Ordinal)))
        {
            var texture = Texture.FromPng(File.ReadAllBytes(file), art.Address);
            Assert.Equal((64, 64), (texture.Width, texture.Height));
        }
    }

    /// <summary>
    /// In order, the rows hold a "from" that climbs out, a file path that climbs out, a package
    /// name that climbs out, a target starting with a slash, one address filled by two packages,
    /// and a group without "to".
    /// </summary>
    [Theory]
    [InlineData("""{ "groups": [ { "package": "p", "from": "../up", "to": "Assets/Resources/X", "files": { "a.png": "a.png" } } ] }""")]
    [InlineData("""{ "groups": [ { "package": "p", "to": "Assets/Resources/X", "files": { "a.png": "../../etc/passwd" } } ] }""")]
    [InlineData("""{ "groups": [ { "package": "../p", "to": "Assets/Resources/X", "files": { "a.png": "a.png" } } ] }""")]
    [InlineData("""{ "groups": [ { "package": "p", "to": "/Assets/Resources/X", "files": { "a.png": "a.png" } } ] }""")]
    [InlineData("""{ "groups": [ { "package": "p", "to": "Assets/Resources/X", "files": { "a.png": "a.png" } }, { "package": "q", "to": "Assets/Resources/X", "files": { "a.png": "b.png" } } ] }""")]
    [InlineData("""{ "groups": [ { "package": "p", "files": { "a.png": "a.png" } } ] }""")]
    public void List_with_an_escaping_path_a_repeated_address_or_a_missing_field_is_refused(string json)
    {
        // The list is written through the fixture, so the real art.json is not touched.
        _content.Write("art.json", json);

        Assert.Throws<ContentBuildException>(() => ArtList.Load(Path.Combine(_content.ContentRoot, "art.json")));
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Matches lowercase hexadecimal code points of four or five digits joined by hyphens, such as
    /// img/google/64/2b50.png or img/google/64/2708-fe0f.png; another size folder or an uppercase
    /// name fails.
    /// </summary>
    [GeneratedRegex(@"^img/google/64/[0-9a-f]{4,5}(-[0-9a-f]{4,5})*\.png$")]
    private static partial Regex EmojiFile();

    /// <summary>
    /// Three dot-separated numbers and nothing else: 1.2.3 passes, while ~1.2.3, 1.2 and 1.2.3-beta
    /// fail.
    /// </summary>
    [GeneratedRegex(@"^\d+\.\d+\.\d+$")]
    private static partial Regex ExactVersion();
}
