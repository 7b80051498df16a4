using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Tests.UI.Text;

/// <summary>
/// The game's real font files, as the content build leaves them in the test output's resources and
/// in artifacts/content (or, while it runs, the fetched package in artifacts/npm). A missing font
/// fails the test: every build produces it.
/// </summary>
internal static class TestFonts
{
    private static readonly Lazy<byte[]> s_regular = new(() => File.ReadAllBytes(Find("Regular", "400Regular/NotoSansSC_400Regular.ttf")));
    private static readonly Lazy<byte[]> s_bold = new(() => File.ReadAllBytes(Find("Bold", "700Bold/NotoSansSC_700Bold.ttf")));
    private static readonly Lazy<FontFace> s_regularFace = new(() => FontFace.FromBytes(s_regular.Value));
    private static readonly Lazy<FontFace> s_boldFace = new(() => FontFace.FromBytes(s_bold.Value));

    public static byte[] RegularBytes => s_regular.Value;

    public static byte[] BoldBytes => s_bold.Value;

    /// <summary>A shared regular face; tests that request glyphs make their own with <see cref="FontFace.FromBytes"/>.</summary>
    public static FontFace Regular => s_regularFace.Value;

    public static FontFace Bold => s_boldFace.Value;

    /// <summary>A folder laid out like the built-in resources, holding the two font files.</summary>
    public static string ResourcesFolder { get; } = CopyToResources();

    private static string CopyToResources()
    {
        // One shared copy for every test run; it is rewritten only when the built font changed.
        var root = Path.Combine(Path.GetTempPath(), "velmora-test-fonts");
        var fonts = Path.Combine(root, "Fonts");
        Directory.CreateDirectory(fonts);
        foreach (var (style, bytes) in new[] { ("Regular", s_regular), ("Bold", s_bold) })
        {
            var target = Path.Combine(fonts, $"NotoSansSC-{style}.ttf");
            if (!File.Exists(target) || new FileInfo(target).Length != bytes.Value.Length)
            {
                File.WriteAllBytes(target, bytes.Value);
            }
        }

        return root;
    }

    private static string Find(string style, string packagePath)
    {
        var file = $"NotoSansSC-{style}.ttf";
        var candidates = new List<string> { Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", file) };
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln")))
            {
                candidates.Add(Path.Combine(dir.FullName, "artifacts", "content", "Resources", "Fonts", file));
                candidates.Add(Path.Combine(dir.FullName, "artifacts", "npm", "node_modules", "@expo-google-fonts", "noto-sans-sc", packagePath));
                break;
            }
        }

        return candidates.FirstOrDefault(File.Exists)
            ?? throw new FileNotFoundException($"{file} was not built; run the content build. Looked in: {string.Join(", ", candidates)}");
    }
}
