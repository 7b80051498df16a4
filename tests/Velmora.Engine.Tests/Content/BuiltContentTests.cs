/*
 * Opens the sprite and sound bundles that the build places under the output folder and checks that
 * real game content loads through a HeadlessHost. One test reads raw asset bytes and decodes them
 * itself, the other asks the bundle for typed assets and then unloads it. Both depend on the build
 * having copied StreamingAssets, and on the names and properties of the shipped assets.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Tests.Content;

/// <summary>The content the build copies into this test's output folder, read the way the game reads it.</summary>
public sealed class BuiltContentTests
{
    /// <summary>
    /// Resolved from the test's base directory, so the working directory of the test run does not
    /// matter.
    /// </summary>
    private static readonly string s_bundles = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Bundles");

    [Fact]
    public void Built_bundles_serve_a_64_pixel_emoji_sprite_and_a_mono_sound_effect()
    {
        using var host = new HeadlessHost();

        var sprites = host.Runtime.Content.OpenBundle(Path.Combine(s_bundles, "folderbundle_sprite_emoji.bundle"))!;
        var sounds = host.Runtime.Content.OpenBundle(Path.Combine(s_bundles, "folderbundle_sound.bundle"))!;

        var coin = Texture.FromPng(sprites.ReadAssetBytes("Assets/Res/AssetBundle/FolderBundle/Sprite/Emoji/coin.png")!, "coin");
        Assert.Equal((64, 64), (coin.Width, coin.Height));
        Assert.True(sprites.Contains("plane_01.png"));
        var merge = AudioClip.Decode(sounds.ReadAssetBytes("Assets/Res/AssetBundle/FolderBundle/Sound/merge.wav")!, "merge");
        Assert.Equal((1, 22050), (merge.Channels, merge.SampleRate));
        Assert.InRange(merge.Length, 0.05f, 1.2f);
        Assert.True(host.Runtime.Content.Resources.Exists("Fonts/NotoSansSC-Regular"));
    }

    [Fact]
    public void Typed_loads_decode_sprites_and_clips_and_unloading_releases_them()
    {
        using var host = new HeadlessHost();
        var sprites = host.Runtime.Content.OpenBundle(Path.Combine(s_bundles, "folderbundle_sprite_emoji.bundle"))!;
        var sounds = host.Runtime.Content.OpenBundle(Path.Combine(s_bundles, "folderbundle_sound.bundle"))!;

        var plane = sprites.LoadAsset<Sprite>("plane_01")!;
        // Asking for object leaves the choice of type to the bundle, which must pick Sprite for a
        // .png.
        var natural = sprites.LoadAsset<object>("coin.png");
        var click = sounds.LoadAsset<AudioClip>("click.wav")!;

        Assert.Equal(0.64f, plane.Size.X, 3);
        Assert.False(plane.Texture.IsReadable);
        Assert.IsType<Sprite>(natural);
        Assert.True(click.Length > 0f);
        // The two flags are tested against each other: true must release the sprite's texture with
        // its bundle, while false must leave the clip usable after its bundle has gone.
        sprites.Unload(unloadLoadedObjects: true);
        sounds.Unload(unloadLoadedObjects: false);
        Assert.True(plane.Texture.IsReleased);
        Assert.False(click.IsReleased);
    }
}
