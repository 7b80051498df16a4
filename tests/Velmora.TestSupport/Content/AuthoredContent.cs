namespace Velmora.TestSupport.Content;

/// <summary>The authored content of the repository (content/), read where a test needs the sources rather than the build.</summary>
internal static class AuthoredContent
{
    private static readonly Lazy<string> s_folder = new(FindFolder);

    /// <summary>The content/ folder of the repository.</summary>
    public static string Folder => s_folder.Value;

    /// <summary>content/Assets/Resources: the configuration assets, the UI root and the theme as authored.</summary>
    public static string ResourcesFolder => Path.Combine(Folder, "Assets", "Resources");

    private static string FindFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}
