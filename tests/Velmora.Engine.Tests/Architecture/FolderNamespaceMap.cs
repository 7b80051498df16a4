using System.Text.RegularExpressions;

namespace Velmora.Engine.Tests.Architecture;

/// <summary>
/// The folder-to-namespace table of docs/architecture.md and the check of a source tree against it.
/// Folders are relative to the source root with '/' separators; an empty namespace means the file
/// declares none.
/// </summary>
internal static partial class FolderNamespaceMap
{
    public const string SectionHeading = "## Folders and namespaces";

    private const string GlobalCell = "(global)";

    /// <summary>Reads the table under <see cref="SectionHeading"/>; throws, naming the file, when it is missing, empty or repeats a folder.</summary>
    public static IReadOnlyDictionary<string, string> Read(string markdownFile)
    {
        var lines = File.ReadAllLines(markdownFile);
        var start = Array.FindIndex(lines, l => l.Trim() == SectionHeading);
        if (start < 0)
        {
            throw new InvalidDataException($"{markdownFile} has no \"{SectionHeading}\" section");
        }

        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = start + 1; i < lines.Length && !lines[i].StartsWith("## ", StringComparison.Ordinal); i++)
        {
            var line = lines[i].Trim();
            if (!line.StartsWith('|'))
            {
                continue;
            }

            var cells = line.Trim('|').Split('|').Select(c => c.Trim().Trim('`').Trim()).ToArray();
            if (cells.Length != 2 || cells[0] == "Folder" || cells[0].StartsWith("---", StringComparison.Ordinal))
            {
                continue;
            }

            var folder = cells[0].Trim('/');
            var ns = cells[1] == GlobalCell ? string.Empty : cells[1];
            if (!map.TryAdd(folder, ns))
            {
                throw new InvalidDataException($"{markdownFile} lists the folder {folder}/ twice");
            }
        }

        return map.Count > 0 ? map : throw new InvalidDataException($"{markdownFile} has no rows under \"{SectionHeading}\"");
    }

    /// <summary>
    /// One line per problem: a .cs file (bin/ and obj/ skipped) whose namespace is not its folder's,
    /// a file in a folder that no row covers, or a row whose folder does not exist.
    /// </summary>
    public static List<string> Check(string sourceRoot, IReadOnlyDictionary<string, string> map)
    {
        var problems = new List<string>();
        foreach (var folder in map.Keys.Where(f => !Directory.Exists(Path.Combine(sourceRoot, f))))
        {
            problems.Add($"the row {folder}/ names no folder");
        }

        var files = Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(sourceRoot, f).Replace('\\', '/'))
            .Where(f => !f.Split('/').SkipLast(1).Any(s => s is "bin" or "obj"))
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var folder = Path.GetDirectoryName(file)?.Replace('\\', '/') ?? string.Empty;
            var mapped = MappedFolder(folder, map);
            if (mapped is null)
            {
                problems.Add($"{file}: no row covers {(folder.Length == 0 ? "the root folder" : folder + "/")}");
                continue;
            }

            var expected = map[mapped];
            var declared = DeclaredNamespaces(File.ReadAllText(Path.Combine(sourceRoot, file)));
            if (declared.Count > 1 || (declared.Count == 1 ? declared[0] : string.Empty) != expected)
            {
                problems.Add($"{file}: declares {Describe(declared)}, but {mapped}/ maps to {Describe(expected)}");
            }
        }

        return problems;
    }

    private static string? MappedFolder(string folder, IReadOnlyDictionary<string, string> map)
    {
        for (var current = folder; current.Length > 0; current = current.Contains('/') ? current[..current.LastIndexOf('/')] : string.Empty)
        {
            if (map.ContainsKey(current))
            {
                return current;
            }
        }

        return null;
    }

    private static List<string> DeclaredNamespaces(string source) =>
        [.. NamespaceDeclaration().Matches(source).Select(m => m.Groups[1].Value).Distinct()];

    private static string Describe(List<string> declared) => declared.Count == 0 ? "no namespace" : string.Join(" and ", declared);

    private static string Describe(string ns) => ns.Length == 0 ? "no namespace" : ns;

    [GeneratedRegex(@"^\s*namespace\s+([A-Za-z_][\w.]*)\s*[;{]", RegexOptions.Multiline | RegexOptions.CultureInvariant)]
    private static partial Regex NamespaceDeclaration();
}
