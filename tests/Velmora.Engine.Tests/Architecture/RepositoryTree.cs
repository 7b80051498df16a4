namespace Velmora.Engine.Tests.Architecture;

/// <summary>The checkout the architecture tests read, and planted files for their failing cases.</summary>
internal static class RepositoryTree
{
    /// <summary>The folder holding Velmora.sln above the test's output.</summary>
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"no Velmora.sln above {AppContext.BaseDirectory}");
    }

    /// <summary>Writes <paramref name="text"/> to <paramref name="relative"/> under <paramref name="root"/>, making its folders.</summary>
    public static void Plant(string root, string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
