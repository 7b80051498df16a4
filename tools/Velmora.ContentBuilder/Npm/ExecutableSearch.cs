namespace Velmora.ContentBuilder.Npm;

/// <summary>Finds a program on the PATH the way a shell would, with the Windows script and program suffixes.</summary>
internal static class ExecutableSearch
{
    /// <param name="name">The program's name without a suffix.</param>
    /// <param name="searchPath">Folders separated by the platform's path separator, as in PATH.</param>
    public static string? Find(string name, string searchPath)
    {
        var suffixes = OperatingSystem.IsWindows() ? (string[])[".cmd", ".exe", ".bat"] : [""];
        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var suffix in suffixes)
            {
                var candidate = Path.Combine(folder, name + suffix);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }
}
