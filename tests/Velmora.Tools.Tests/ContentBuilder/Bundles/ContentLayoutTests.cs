/*
 * Pins how content addresses turn into bundles and plain resources. The first theory checks the
 * name rule one address at a time through BundleNameOf. The other tests hand address lists to
 * ContentLayout.Plan and check its grouping, its ordering and the input it refuses with a
 * ContentBuildException. No file is read or written, since the addresses are just strings.
 */
using Velmora.ContentBuilder;
using Velmora.ContentBuilder.Bundles;

namespace Velmora.Tools.Tests.ContentBuilder.Bundles;

public sealed class ContentLayoutTests
{
    private const string Folder = "Assets/Res/AssetBundle/FolderBundle/";
    private const string Files = "Assets/Res/AssetBundle/FileBundle/";

    /// <summary>
    /// Under FolderBundle the file name is dropped, so UI/MainWindow/Parts/Button.prefab gives
    /// folderbundle_ui_mainwindow_parts. Under FileBundle the name and extension stay, so Top.JSON
    /// gives filebundle_top.json. A resource has no bundle and gives null.
    /// </summary>
    [Theory]
    [InlineData(Folder + "UI/MainWindow/MainWindow.prefab", "folderbundle_ui_mainwindow.bundle")]
    [InlineData(Folder + "UI/MainWindow/Parts/Button.prefab", "folderbundle_ui_mainwindow_parts.bundle")]
    [InlineData(Folder + "Sprite/Emoji/coin.png", "folderbundle_sprite_emoji.bundle")]
    [InlineData(Folder + "Loose.txt", "folderbundle.bundle")]
    [InlineData(Files + "Bgm/bgm_main.wav", "filebundle_bgm_bgm_main.wav.bundle")]
    [InlineData(Files + "Top.JSON", "filebundle_top.json.bundle")]
    [InlineData("Assets/Resources/Fonts/NotoSansSC-Regular.ttf", null)]
    public void Bundle_name_is_the_lower_case_folder_or_file_path_with_underscores(string address, string? bundle) =>
        Assert.Equal(bundle, ContentLayout.BundleNameOf(address));

    /// <summary>
    /// A file directly in AssetBundle, the bare root with no file below it, a path that climbs out
    /// with dots and a leading slash all count as outside.
    /// </summary>
    [Theory]
    [InlineData("Assets/Res/Other/x.png")]
    [InlineData("Assets/Res/AssetBundle/x.png")]
    [InlineData("Assets/Res/AssetBundle/FolderBundle")]
    [InlineData("Assets/Res/AssetBundle/FolderBundle/../../x.png")]
    [InlineData("/Assets/Resources/x.png")]
    [InlineData("Resources/x.png")]
    public void Addresses_outside_the_bundle_and_resource_roots_are_refused(string address) =>
        Assert.Throws<ContentBuildException>(() => ContentLayout.Plan([address]));

    [Fact]
    public void Plan_gives_each_folder_one_bundle_each_file_bundle_one_file_and_keeps_resources_apart()
    {
        var plan = ContentLayout.Plan(
        [
            Folder + "UI/Main/b.prefab",
            Folder + "UI/Main/a.prefab",
            Folder + "UI/Main/Sub/c.prefab",
            Files + "Bgm/one.wav",
            Files + "Bgm/two.wav",
            "Assets/Resources/Fonts/Bold.ttf",
            "Assets/Resources/Config/App.json",
        ]);

        // The input lists b.prefab before a.prefab and folder bundles before file bundles, so this
        // also proves that the plan is sorted and doesn't follow input order.
        Assert.Equal(
            [
                ("filebundle_bgm_one.wav.bundle", new[] { Files + "Bgm/one.wav" }),
                ("filebundle_bgm_two.wav.bundle", [Files + "Bgm/two.wav"]),
                ("folderbundle_ui_main.bundle", [Folder + "UI/Main/a.prefab", Folder + "UI/Main/b.prefab"]),
                ("folderbundle_ui_main_sub.bundle", [Folder + "UI/Main/Sub/c.prefab"]),
            ],
            plan.Bundles.Select(b => (b.Name, b.Assets.ToArray())));
        Assert.Equal(["Config/App.json", "Fonts/Bold.ttf"], plan.Resources.Select(r => r.RelativePath));
    }

    /// <summary>
    /// Lower-casing and underscores can merge different paths: UI_Main and UI/Main both become
    /// folderbundle_ui_main.
    /// </summary>
    [Theory]
    [InlineData(Folder + "UI/a.png", Folder + "ui/b.png")]
    [InlineData(Folder + "UI_Main/a.png", Folder + "UI/Main/b.png")]
    [InlineData(Files + "Bgm/A.wav", Files + "Bgm/a.wav")]
    public void Sources_that_would_share_a_bundle_name_are_refused(string first, string second)
    {
        var error = Assert.Throws<ContentBuildException>(() => ContentLayout.Plan([first, second]));

        Assert.Contains("would both be bundle", error.Message, StringComparison.Ordinal);
    }
}
