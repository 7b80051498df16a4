/*
 * Checks how the pictures folder is found, first from user-dirs lines alone and then through
 * DefaultPicturesFolder. The latter takes its variable lookup and home path as arguments, so no
 * real XDG variable has to be set. $HOME becomes the given home, an absolute path is kept, and a
 * relative path or a missing entry gives null.
 */
using Velmora.Engine.Platform.Sharing;

namespace Velmora.Tests.Rewards.Share.Native;

public sealed class GalleryTests
{
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ann/Bilder")]
    [InlineData("# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/srv/pics\"", "/srv/pics")]
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"", null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    public void The_pictures_folder_is_read_from_the_user_dirs_lines(string lines, string? folder) =>
        Assert.Equal(folder, Gallery.PicturesDirIn(lines.Split('\n'), "/home/ann"));

    [Fact]
    public void Without_a_user_dirs_file_the_pictures_folder_is_under_home()
    {
        var config = Path.Combine(Path.GetTempPath(), "velmora-xdg-" + Guid.NewGuid().ToString("N"));
        // The randomly named folder does not exist yet, so this call takes the fallback; the same
        // call below finds the written entry.
        Assert.Equal(Path.Combine("/home/ann", "Pictures"), Gallery.DefaultPicturesFolder(key => key == "XDG_CONFIG_HOME" ? config : null, "/home/ann"));

        Directory.CreateDirectory(config);
        try
        {
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Fotos\"\n");
            Assert.Equal("/home/ann/Fotos", Gallery.DefaultPicturesFolder(key => key == "XDG_CONFIG_HOME" ? config : null, "/home/ann"));
        }
        finally
        {
            Directory.Delete(config, true);
        }
    }
}
