namespace Velmora.Tools.Tests;

/// <summary>Folders of the checkout the tests run from, found by walking up to the solution file.</summary>
internal static class RepositoryPaths
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    /// <summary>The node_modules folder the content build installs the art packages into.</summary>
    public static string InstalledPackages => Path.Combine(Root, "artifacts", "npm", "node_modules");

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Velmora.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"no Velmora.sln above {AppContext.BaseDirectory}");
    }
}
