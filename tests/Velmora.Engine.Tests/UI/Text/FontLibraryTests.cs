/*
 * Checks how the font library of a HeadlessHost finds, reads, preloads and shares faces, and what
 * it logs when a file is missing or damaged. Tests that read font files set Resources.Root before
 * the first lookup, because the library searches the Fonts folder below it for the family name
 * with '-Regular' or '-Bold' added. Tests that write or delete files work in a temporary folder
 * with a unique name; the host lives inside the try block, so it is disposed before the finally
 * block removes the folder.
 */
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Text;
using Velmora.TestSupport;

namespace Velmora.Engine.Tests.UI.Text;

public class FontLibraryTests
{
    [Fact]
    public void Default_family_is_read_from_the_resources_fonts_folder()
    {
        using var host = new HeadlessHost();
        host.Runtime.Content.Resources.Root = TestFonts.ResourcesFolder;
        var fonts = host.Runtime.Rendering.Fonts;

        var family = fonts.Default;

        Assert.True(fonts.HasDefaultFont);
        Assert.Equal("NotoSansSC", family.Name);
        Assert.Equal("NotoSansSC-Regular", family.Regular!.Name);
        Assert.True(family.Bold!.IsBold);
        // Lookups by name return the same objects as Default, so glyphs requested on a face by one
        // route are seen by the others.
        Assert.Same(family, fonts.GetFamily("NotoSansSC"));
        Assert.Same(family.Bold, fonts.GetFace("NotoSansSC-Bold"));
    }

    [Fact]
    public void Missing_font_files_fall_back_to_the_built_in_font_with_one_warning()
    {
        using var host = new HeadlessHost();
        // The capture is created before the first lookup, since that is when the warnings are
        // logged.
        var log = new LogCapture(host.Runtime);
        // The folder is not created here, so both files of the default family are missing.
        host.Runtime.Content.Resources.Root = Path.Combine(Path.GetTempPath(), "velmora-no-fonts-here");
        var fonts = host.Runtime.Rendering.Fonts;

        var family = fonts.Default;
        // This second lookup tests that the warnings are not repeated: the log must still hold a
        // single one for each face.
        _ = fonts.GetFamily(FontLibrary.DefaultFamily);
        // With no font given and none loaded, the built-in one measures two characters of 20 by 20
        // each, hence 40 by 20.
        var size = host.Runtime.Rendering.TextMeasurer.Measure("金币", null, 20f, 1f);

        Assert.Same(Font.BuiltIn, family);
        Assert.False(fonts.HasDefaultFont);
        Assert.Equal(new System.Numerics.Vector2(40f, 20f), size);
        Assert.Single(log.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("NotoSansSC-Regular", StringComparison.Ordinal));
        Assert.Single(log.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("NotoSansSC-Bold", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_font_file_is_a_warning_not_a_crash()
    {
        var root = Path.Combine(Path.GetTempPath(), "velmora-broken-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Fonts"));
        // Six bytes are fewer than the 12-byte header of a font file. The file is found but cannot
        // be parsed, which is a different path from a missing one.
        File.WriteAllBytes(Path.Combine(root, "Fonts", "Broken-Regular.ttf"), [0, 1, 0, 0, 0, 9]);
        try
        {
            using var host = new HeadlessHost();
            var log = new LogCapture(host.Runtime);
            host.Runtime.Content.Resources.Root = root;

            Assert.Same(Font.BuiltIn, host.Runtime.Rendering.Fonts.GetFamily("Broken"));
            Assert.True(log.Contains("'Broken-Regular' is not a readable font"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Faces_read_by_the_library_request_ascii_and_the_content_characters()
    {
        var root = Path.Combine(Path.GetTempPath(), "velmora-content-chars-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Fonts"));
        File.Copy(Path.Combine(TestFonts.ResourcesFolder, "Fonts", "NotoSansSC-Regular.ttf"), Path.Combine(root, "Fonts", "NotoSansSC-Regular.ttf"));
        // The newline between the two characters is not requested itself; the exact count of 97
        // below would show it.
        File.WriteAllText(Path.Combine(root, "Fonts", "ContentCharacters.txt"), "鑫\n犇");
        try
        {
            using var host = new HeadlessHost();
            host.Runtime.Content.Resources.Root = root;

            var face = host.Runtime.Rendering.Fonts.Default.Regular!;

            // Printable ASCII (the '?' fallback among it), then the two listed characters, and nothing else.
            Assert.Equal(95 + 2, face.RequestedGlyphCount);
            Assert.All(CharacterSets.Ascii, c => Assert.True(face.IsGlyphRequested(face.GetGlyphIndex(c)), $"'{c}'"));
            Assert.True(face.IsGlyphRequested(face.FallbackGlyph));
            Assert.True(face.IsGlyphRequested(face.GetGlyphIndex('鑫')));
            Assert.True(face.IsGlyphRequested(face.GetGlyphIndex('犇')));
            Assert.False(face.IsGlyphRequested(face.GetGlyphIndex('网')));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_preloaded_family_is_read_as_background_work_and_taken_with_its_start_characters()
    {
        var root = FontFolderCopy("鑫");
        try
        {
            using var host = new HeadlessHost();
            var log = new LogCapture(host.Runtime);
            host.Runtime.Content.Resources.Root = root;
            var fonts = host.Runtime.Rendering.Fonts;

            fonts.Preload(FontLibrary.DefaultFamily);
            // The frames let the background read finish and the library take its result. Without
            // them the deletion below could come before the files are read.
            host.StepFrames(2);
            // Taken already: the library no longer needs the files.
            Directory.Delete(Path.Combine(root, "Fonts"), recursive: true);
            // With the files gone, a lookup that went back to the disk would end in the built-in
            // font and a warning. The assertions on IsBuiltIn and on the log rule that out.
            var family = fonts.GetFamily(FontLibrary.DefaultFamily);

            Assert.False(family.IsBuiltIn);
            Assert.True(family.Bold!.IsBold);
            // 95 printable ASCII characters plus the one from ContentCharacters.txt, so a
            // preloaded face starts with the same kind of requests as one read directly.
            Assert.Equal(95 + 1, family.Regular!.RequestedGlyphCount);
            Assert.True(family.Regular.IsGlyphRequested(family.Regular.GetGlyphIndex('鑫')));
            Assert.DoesNotContain(log.Entries, e => e.Kind == LogKind.Warning);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_face_asked_for_before_its_preload_lands_is_read_on_the_spot_and_kept()
    {
        using var host = new HeadlessHost();
        host.Runtime.Content.Resources.Root = TestFonts.ResourcesFolder;
        var fonts = host.Runtime.Rendering.Fonts;

        fonts.Preload(FontLibrary.DefaultFamily);
        // No frame has been stepped since Preload, so its result has not been taken yet and the
        // face is read during this call.
        var early = fonts.GetFace("NotoSansSC-Regular")!;
        var requested = early.RequestedGlyphCount;
        host.StepFrames(2);

        // The preload's result arrives during the two frames and must not replace the face already
        // handed out. Otherwise the caller would request glyphs on one object while the library
        // used another.
        Assert.Same(early, fonts.Default.Regular);
        Assert.Equal(requested, early.RequestedGlyphCount);
    }

    [Fact]
    public void A_preloaded_font_that_cannot_be_read_is_reported_once_at_its_first_use()
    {
        var root = Path.Combine(Path.GetTempPath(), "velmora-broken-preload-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Fonts"));
        File.WriteAllBytes(Path.Combine(root, "Fonts", "Broken-Regular.ttf"), [0, 1, 0, 0, 0, 9]);
        try
        {
            using var host = new HeadlessHost();
            var log = new LogCapture(host.Runtime);
            host.Runtime.Content.Resources.Root = root;

            host.Runtime.Rendering.Fonts.Preload("Broken");
            host.StepFrames(2);
            // A failed preload stays silent at first. The error is held until the family is asked
            // for, so a font that is preloaded but not used logs nothing here.
            Assert.Empty(log.Entries);

            Assert.Same(Font.BuiltIn, host.Runtime.Rendering.Fonts.GetFamily("Broken"));
            Assert.Single(log.Entries, e => e.Message.Contains("'Broken-Regular' is not a readable font", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Font_files_load_as_assets_sharing_the_library_faces()
    {
        using var host = new HeadlessHost();
        host.Runtime.Content.Resources.Root = TestFonts.ResourcesFolder;
        var fonts = host.Runtime.Rendering.Fonts;

        var regular = host.Runtime.Content.Resources.Load<Font>("Fonts/NotoSansSC-Regular");
        var bold = host.Runtime.Content.Resources.Load<Font>("Fonts/NotoSansSC-Bold")!;
        // This path lies outside the library's Fonts folder. Its bytes equal those of the regular
        // font, yet they are decoded into a separate face named after the file.
        var loose = host.Runtime.Content.Decoders.Decode(new Velmora.Engine.Content.AssetSource("Bundles/ui/Other.ttf", TestFonts.RegularBytes, null), typeof(Font));

        Assert.Same(fonts.Default, regular);
        // Loading the regular file gives the whole default family, while the bold file gives a
        // font whose normal and bold styles both resolve to the bold face.
        Assert.Same(fonts.Default.Bold, bold.FaceFor(FontStyle.Normal));
        Assert.Same(fonts.Default.Bold, bold.FaceFor(FontStyle.Bold));
        Assert.NotSame(fonts.Default.Regular, Assert.IsType<Font>(loose).Regular);
        Assert.Equal("Other", ((Font)loose!).Regular!.Name);
    }

    [Fact]
    public void Added_faces_are_found_by_name()
    {
        using var host = new HeadlessHost();
        var face = FontFace.FromBytes(SyntheticFont.Build(), "Tiny-Regular");

        host.Runtime.Rendering.Fonts.Add(face);

        // The '-Regular' ending of the face's name decides its place: 'Tiny-Regular' becomes the
        // Regular of the family 'Tiny', with no font file involved.
        Assert.Same(face, host.Runtime.Rendering.Fonts.GetFamily("Tiny").Regular);
    }

    /// <summary>
    /// Builds a new resources root with both default font files and the given content characters,
    /// and returns its path. Working on copies lets a test delete the fonts without touching the
    /// shared ones. The caller owns the folder and has to delete it.
    /// </summary>
    private static string FontFolderCopy(string contentCharacters)
    {
        var root = Path.Combine(Path.GetTempPath(), "velmora-preload-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Fonts"));
        foreach (var name in (string[])["NotoSansSC-Regular.ttf", "NotoSansSC-Bold.ttf"])
        {
            File.Copy(Path.Combine(TestFonts.ResourcesFolder, "Fonts", name), Path.Combine(root, "Fonts", name));
        }

        File.WriteAllText(Path.Combine(root, "Fonts", "ContentCharacters.txt"), contentCharacters);
        return root;
    }
}
