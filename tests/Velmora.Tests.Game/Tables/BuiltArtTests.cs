/*
 * Checks built pictures by their decoded bytes, so a duplicate shows up even under another file
 * name. The plane and background tests read PNG files below one sprite folder, and Plane turns a
 * level into its file name. The texture set test instead loads through the engine scope's resource
 * system, so it has to set the resources root first.
 */
using Velmora.App;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Tests.Game.Tables;

/// <summary>The composed pictures of the build: the fifty default plane levels, the backgrounds and the badge textures.</summary>
public sealed class BuiltArtTests : IDisposable
{
    private const string PlaneSprites = "Assets/Res/AssetBundle/FolderBundle/Sprite/LevelF_planes/";

    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    // The default groups hold levels 1-50 at plane ids 10000 to 10049.
    private static (int Width, int Height, byte[] Pixels) Plane(int level) =>
        PngFile.Decode(BuiltContent.Read(PlaneSprites + "plane_" + (9999 + level).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png"));

    [Fact]
    public void The_fifty_plane_levels_are_fifty_different_pictures_and_neighbours_differ_clearly()
    {
        // Level n sits at index n - 1, so the loop below starts at level 2 and compares indices 0
        // and 1.
        var planes = Enumerable.Range(1, 50).Select(Plane).ToList();

        Assert.Equal(50, planes.Select(p => Convert.ToHexString(p.Pixels)).Distinct().Count());
        for (var level = 2; level <= 50; level++)
        {
            // Mean colour distance over all pixels: neighbours must not be near copies of each other.
            var a = planes[level - 2].Pixels;
            var b = planes[level - 1].Pixels;
            var distance = 0L;
            for (var i = 0; i < a.Length; i++)
            {
                // Walks the bytes of all four channels, alpha included. The bound comes from the
                // first picture, so a smaller neighbour would throw here.
                distance += Math.Abs(a[i] - b[i]);
            }

            // The cast keeps the fraction: a mean of 4.5 passes, while whole-number division would
            // cut it to 4 and fail.
            Assert.True(distance / (double)a.Length > 4, $"levels {level - 1} and {level} look alike");
        }
    }

    [Fact]
    public void A_higher_level_range_covers_more_of_its_picture()
    {
        static double Coverage((int Width, int Height, byte[] Pixels) png)
        {
            var sum = 0.0;
            // Alpha is the fourth byte of a pixel, hence the start at 3 and the step of 4.
            for (var i = 3; i < png.Pixels.Length; i += 4)
            {
                sum += png.Pixels[i] / 255.0;
            }

            return sum / (png.Width * png.Height);
        }

        // The same plane picture in each of the five ranges: bigger, with more glow and decoration.
        for (var k = 1; k <= 10; k++)
        {
            // For k = 3 this takes levels 3, 13, 23, 33 and 43.
            var coverage = Enumerable.Range(0, 5).Select(range => Coverage(Plane((range * 10) + k))).ToList();
            // Compares with the sorted copy, so equal neighbours pass and a drop in coverage
            // fails.
            Assert.True(coverage.SequenceEqual(coverage.Order()), $"plane {k} of each range: {string.Join(", ", coverage)}");
        }
    }

    [Fact]
    public void The_backgrounds_are_opaque_portrait_pictures_and_differ()
    {
        var first = PngFile.Decode(BuiltContent.Read(PlaneSprites + "img_bg.png"));
        var second = PngFile.Decode(BuiltContent.Read(PlaneSprites + "img_bg1.png"));

        Assert.Equal((720, 1280), (first.Width, first.Height));
        Assert.Equal((720, 1280), (second.Width, second.Height));
        Assert.All(new[] { first, second }, png => Assert.True(Enumerable.Range(0, png.Width * png.Height).All(i => png.Pixels[(i * 4) + 3] == 255)));
        Assert.NotEqual(first.Pixels, second.Pixels);
    }

    [Fact]
    public void The_level_texture_set_holds_ten_distinct_colour_textures()
    {
        _scope.Host.Runtime.Content.Resources.Root = BuiltContent.ResourcesFolder;

        var set = CommonUtility.LoadObject();

        Assert.NotNull(set);
        Assert.Equal(10, set.colorTextures.Count);
        // Re-encoding compares the textures by content, so two separate objects with the same
        // picture count once.
        Assert.Equal(10, set.colorTextures.Select(t => Convert.ToHexString(t.EncodeToPng())).Distinct().Count());
        Assert.Equal(10, set.levelTextures.Count);
    }
}
