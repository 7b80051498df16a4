/*
 * Pins asset addresses, layer numbers and a preference key to literal values, so a changed
 * constant or format fails here. The addresses are computed while the AssetPaths table is built,
 * and the theory only compares each pair.
 */
using Velmora.Framework;

namespace Velmora.Tests.Framework.Utility;

public class FrameworkConstantTests
{
    /// <summary>
    /// Each row holds the computed address first and the expected one second; both are strings, so
    /// a swap would still compile. GetUIFromResources and GetUI use the window name as folder and
    /// file name, but only GetUI adds an extension. GetImageSprite takes the folder inside its
    /// single argument or as a separate one.
    /// </summary>
    public static TheoryData<string, string> AssetPaths => new()
    {
        { FrameworkConstant.AssetPath.GetAssetBundleRoot("Config/Table.bytes"), "Assets/Res/AssetBundle/Config/Table.bytes" },
        { FrameworkConstant.AssetPath.GetUIFromResources("CompanyLogoWindow"), "Assets/Resources/UI/Window/CompanyLogoWindow/CompanyLogoWindow" },
        { FrameworkConstant.AssetPath.GetUI("MainWindow"), "Assets/Res/AssetBundle/FolderBundle/UI/MainWindow/MainWindow.prefab" },
        { FrameworkConstant.AssetPath.GetUIEffect("Merge"), "Assets/Res/AssetBundle/FolderBundle/Effects/Merge.prefab" },
        { FrameworkConstant.AssetPath.GetUIModelShow("Plane"), "Assets/Res/AssetBundle/FolderBundle/UIModelShow/Plane.prefab" },
        { FrameworkConstant.AssetPath.GetUIItemPrefab("Cell"), "Assets/Res/AssetBundle/FolderBundle/Prefab/Cell.prefab" },
        { FrameworkConstant.AssetPath.GetFont("NotoSans"), "Assets/Res/AssetBundle/FolderBundle/Font/NotoSans.prefab" },
        { FrameworkConstant.AssetPath.GetImageSprite("Common/coin"), "Assets/Res/AssetBundle/FolderBundle/Sprite/Common/coin.png" },
        { FrameworkConstant.AssetPath.GetImageSprite("Plane", "plane_1"), "Assets/Res/AssetBundle/FolderBundle/Sprite/Plane/plane_1.png" },
        { FrameworkConstant.AssetPath.GetHotfixDLL("Game"), "Assets/Res/AssetBundle/FileBundle/HotfixDLL/Game.bytes" },
    };

    [Theory]
    [MemberData(nameof(AssetPaths))]
    public void Asset_path_formats_give_the_exact_addresses(string actual, string expected) =>
        Assert.Equal(expected, actual);

    [Fact]
    public void Layers_and_prefs_key_have_their_fixed_values()
    {
        // Compared by position, so a new layer must go into the same place in both lists. The
        // numbers 3, 6 and 7 are not covered.
        Assert.Equal(
            [0, 1, 2, 4, 5, 8, 9],
            [
                FrameworkConstant.Layer.LAYER_DEFAULT, FrameworkConstant.Layer.LAYER_TRANSPARENT_FX, FrameworkConstant.Layer.LAYER_IGNORE_RAYCAST,
                FrameworkConstant.Layer.LAYER_WATER, FrameworkConstant.Layer.LAYER_UI, FrameworkConstant.Layer.LAYER_POST_PROCESSING,
                FrameworkConstant.Layer.LAYER_UI_HIDE,
            ]);
        // Stored preferences are found by this exact text, so changing it would orphan values
        // already saved.
        Assert.Equal("velmora_language_key", FrameworkConstant.PrefsKey.LANGUAGE_SET);
    }
}
