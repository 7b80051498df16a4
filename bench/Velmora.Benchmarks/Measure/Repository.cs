namespace Velmora.Benchmarks.Measure;

/// <summary>
/// The checkout whose fixtures and built content the measurements use: the one named by
/// <c>--repo DIR</c>, else the first folder holding Velmora.sln above the running program, else
/// the current directory's.
/// </summary>
internal static class Repository
{
    private static string? s_root;

    public static string Root
    {
        get => s_root ??= Find(AppContext.BaseDirectory) ?? Find(Environment.CurrentDirectory)
            ?? throw new DirectoryNotFoundException("no Velmora.sln above " + AppContext.BaseDirectory + " or " + Environment.CurrentDirectory + "; name the checkout with --repo DIR");
        set => s_root = File.Exists(Path.Combine(value, "Velmora.sln")) ? Path.GetFullPath(value) : throw new DirectoryNotFoundException("no Velmora.sln in " + value);
    }

    /// <summary>The content build's output (made by building the desktop project).</summary>
    public static string Content
    {
        get
        {
            var content = Path.Combine(Root, "artifacts", "content");
            return Directory.Exists(Path.Combine(content, "StreamingAssets"))
                ? content
                : throw new DirectoryNotFoundException("no built content at " + content + "; build the desktop project first");
        }
    }

    /// <summary>Where measurements keep what they make: artifacts/bench of the checkout.</summary>
    public static string Artifacts => Path.Combine(Root, "artifacts", "bench");

    /// <summary>The boss frame's draw list that the replays read unless told otherwise.</summary>
    public static string BossFrame => Path.Combine(Artifacts, "boss-frame.json.gz");

    /// <summary>The built font files, which the replays draw text with.</summary>
    public static string Fonts => Path.Combine(Content, "Resources", "Fonts");

    /// <summary>The checkout's Release build of the desktop program.</summary>
    public static string DesktopProgram => Path.Combine(Root, "src", "Velmora.Desktop", "bin", "Release", "net10.0", "Velmora.Desktop");

    private static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
