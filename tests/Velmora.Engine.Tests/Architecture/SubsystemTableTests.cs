/*
 * Reads the subsystem table into Row records and compares them with declarations found by regular
 * expressions in the source text, so nothing has to be compiled or loaded. Read parses the
 * markdown and Check turns rows and folders into a list of problem lines, empty when table and
 * code agree. One test runs this pair on the repository; the other runs it on a planted tree that
 * holds one case for each kind of mismatch its expected list names.
 */
using System.Text.RegularExpressions;

namespace Velmora.Engine.Tests.Architecture;

/// <summary>
/// The subsystem table of docs/architecture.md against the code: every row's folder, entry type and
/// test classes exist, and every top-level folder of src/Velmora has a row. Test classes are found
/// in the source files under tests/, whatever project they belong to.
/// </summary>
public sealed partial class SubsystemTableTests
{
    private const string SectionHeading = "## Subsystems";

    /// <summary>
    /// Anchored at the line start and allowing only modifiers before the type keyword, so a comment
    /// such as "// The class AdMgr shows these slots." declares nothing. Both declaration patterns
    /// begin with it.
    /// </summary>
    private const string TypeModifiers = @"^[ \t]*(?:(?:public|internal|private|protected|file|sealed|static|abstract|partial|readonly|ref|unsafe|new)\s+)*";

    [Fact]
    public void Every_row_names_code_that_exists_and_every_top_level_folder_has_a_row()
    {
        var root = RepositoryTree.Root();
        var rows = Read(Path.Combine(root, "docs", "architecture.md"));

        var problems = Check(rows, Path.Combine(root, "src", "Velmora"), Path.Combine(root, "tests"));

        Assert.True(problems.Count == 0, "the subsystem table of docs/architecture.md disagrees with the code:\n" + string.Join('\n', problems));
    }

    [Fact]
    public void Check_names_the_row_of_each_missing_folder_entry_type_and_test_class_and_each_folder_without_a_row()
    {
        var root = Directory.CreateTempSubdirectory("subsystem-table-");
        try
        {
            var source = Path.Combine(root.FullName, "src");
            var tests = Path.Combine(root.FullName, "tests");
            // Lies one level below framework/, so the Framework row passes only because folders
            // are searched recursively.
            RepositoryTree.Plant(source, "framework/Boot/AppBoot.cs", "namespace Velmora.App;\n\npublic sealed class AppBoot\n{\n}");
            RepositoryTree.Plant(source, "net/HTTPNetMgr/HTTPNetMgr.cs", "namespace Velmora.AppComponent;\n\npublic sealed partial class HTTPNetMgr;");
            // Mentions AdMgr in a comment but declares only AdSlot, so the Ads row must still be
            // reported.
            RepositoryTree.Plant(source, "ads/AdSlot.cs", "namespace Velmora.App;\n\n// The class AdMgr shows these slots.\npublic enum AdSlot { }");
            // The only row for rewards/ stands in the next section of the markdown, so this folder
            // counts as having none.
            RepositoryTree.Plant(source, "rewards/CashMgr.cs", "namespace Velmora.App;\n\npublic sealed class CashMgr;");
            RepositoryTree.Plant(source, "obj/Debug/Generated.cs", "internal static class Generated;");
            RepositoryTree.Plant(tests, "Velmora.Tests.Net/PipelineTests.cs", "namespace Velmora.Tests.Net;\n\npublic sealed class PipelineTests : IDisposable\n{\n}");
            // Build output under obj/ is not searched, so the Boot row's GeneratedTests stays
            // undeclared.
            RepositoryTree.Plant(tests, "Velmora.Tests.Net/obj/Debug/GeneratedTests.cs", "public sealed class GeneratedTests;");
            // A record struct is a type but does not match the test class pattern, and the comment
            // above it does not count either.
            RepositoryTree.Plant(tests, "Velmora.Tests.Ads/Notes.cs", "// See the class AdMgrTests.\ninternal record struct AdMgrTests;");
            var markdown = Path.Combine(root.FullName, "architecture.md");
            File.WriteAllText(markdown, string.Join('\n',
                "# Architecture",
                "| Subsystem | Folder | Entry type | Test classes |",
                "| Before | `elsewhere/` | `Nothing` | `NothingTests` |",
                SectionHeading,
                "| Subsystem | Folder | Entry type | Test classes |",
                "| --- | --- | --- | --- |",
                "| Framework | `framework/` | `AppBoot` | `PipelineTests` |",
                "| Boot | `framework/Boot/` | `HTTPNetMgr` | `PipelineTests`, `GeneratedTests` |",
                "| Server client | `net/` | `HTTPNetMgr` | `PipelineTests` |",
                "| Ads | `ads/` | `AdMgr` | `AdMgrTests` |",
                "| UI | `ui/` | `UIManager` | `UIManagerTests` |",
                "## Folders and namespaces",
                "| `rewards/` | `Velmora.App` |"));

            var problems = Check(Read(markdown), source, tests);

            // Rows report in table order, the entry type before the test classes, and unlisted
            // folders come last. UI gives a single line because a missing folder ends the checks
            // of its row, so UIManagerTests is not mentioned.
            Assert.Equal(
                [
                    "Boot: HTTPNetMgr is declared in no .cs file of framework/Boot/",
                    "Boot: no .cs file under tests/ declares the class GeneratedTests",
                    "Ads: AdMgr is declared in no .cs file of ads/",
                    "Ads: no .cs file under tests/ declares the class AdMgrTests",
                    "UI: the folder ui/ does not exist",
                    "the top-level folder rewards/ has no row",
                ],
                problems);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>The rows under <see cref="SectionHeading"/>; throws, naming the file, when the section is missing or has no rows.</summary>
    private static List<Row> Read(string markdownFile)
    {
        var lines = File.ReadAllLines(markdownFile);
        var start = Array.FindIndex(lines, l => l.Trim() == SectionHeading);
        if (start < 0)
        {
            throw new InvalidDataException($"{markdownFile} has no \"{SectionHeading}\" section");
        }

        var rows = new List<Row>();
        // The section ends at the next "## " heading; a deeper "### " heading does not end it.
        for (var i = start + 1; i < lines.Length && !lines[i].StartsWith("## ", StringComparison.Ordinal); i++)
        {
            var line = lines[i].Trim();
            if (!line.StartsWith('|'))
            {
                continue;
            }

            var cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            // Only rows of exactly four cells count; the header and the dashed separator are
            // passed over.
            if (cells.Length != 4 || cells[0] == "Subsystem" || cells[0].StartsWith("---", StringComparison.Ordinal))
            {
                continue;
            }

            // "`A`, `B`" gives A and B. An empty last cell gives an empty list, which Check
            // reports, rather than one empty name.
            var tests = cells[3].Split(',').Select(Unquote).Where(t => t.Length > 0).ToList();
            // Without its outer slashes, `net/` becomes net, the form in which Check compares it
            // with directory names.
            rows.Add(new Row(cells[0], Unquote(cells[1]).Trim('/'), Unquote(cells[2]), tests));
        }

        return rows.Count > 0 ? rows : throw new InvalidDataException($"{markdownFile} has no rows under \"{SectionHeading}\"");
    }

    /// <summary>One line per problem, each naming its row, then the top-level folders of <paramref name="sourceRoot"/> without a row.</summary>
    private static List<string> Check(List<Row> rows, string sourceRoot, string testsRoot)
    {
        // Collected once over the whole tests folder, as a row may name a class from any test
        // project.
        var testClasses = DeclaredNames(SourceFiles(testsRoot), TestClassDeclaration());
        var problems = new List<string>();
        foreach (var row in rows)
        {
            var folder = Path.Combine(sourceRoot, row.Folder);
            if (!Directory.Exists(folder))
            {
                problems.Add($"{row.Name}: the folder {row.Folder}/ does not exist");
                // Searching a folder that does not exist would throw, so the row's remaining
                // checks are skipped.
                continue;
            }

            // The declaration may be in any subfolder, but not elsewhere: HTTPNetMgr under net/
            // does not satisfy a row for framework/Boot/.
            if (!DeclaredNames(SourceFiles(folder), TypeDeclaration()).Contains(row.EntryType))
            {
                problems.Add($"{row.Name}: {row.EntryType} is declared in no .cs file of {row.Folder}/");
            }

            if (row.TestClasses.Count == 0)
            {
                problems.Add($"{row.Name}: the row names no test class");
            }

            problems.AddRange(row.TestClasses
                .Where(name => !testClasses.Contains(name))
                .Select(name => $"{row.Name}: no .cs file under tests/ declares the class {name}"));
        }

        // Names are compared whole, so a row for framework/Boot does not cover framework; each
        // top-level folder needs a row of its own.
        var listed = rows.Select(r => r.Folder).ToHashSet(StringComparer.Ordinal);
        problems.AddRange(Directory.EnumerateDirectories(sourceRoot)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(name => name is not ("bin" or "obj") && !listed.Contains(name))
            .Order(StringComparer.Ordinal)
            .Select(name => $"the top-level folder {name}/ has no row"));
        return problems;
    }

    /// <summary>
    /// Tests only the folders below the root, so a checkout that itself lies under a folder named
    /// bin or obj is still searched. The file name is left out of the test.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string root) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar).SkipLast(1).Any(s => s is "bin" or "obj"));

    /// <summary>
    /// Gathers simple names without their namespace; the parts of a partial type collapse into one
    /// entry.
    /// </summary>
    private static HashSet<string> DeclaredNames(IEnumerable<string> files, Regex declaration) =>
        files.SelectMany(f => declaration.Matches(File.ReadAllText(f)).Select(m => m.Groups["name"].Value)).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Trims again inside the backticks, so "` AppBoot `" also gives AppBoot.
    /// </summary>
    private static string Unquote(string cell) => cell.Trim().Trim('`').Trim();

    /// <summary>
    /// The optional class or struct after record is consumed before the name; otherwise "record
    /// struct AdMgrTests" would yield the name struct.
    /// </summary>
    [GeneratedRegex(TypeModifiers + @"(?:class|struct|interface|enum|record(?:\s+(?:class|struct))?)\s+(?<name>[A-Za-z_]\w*)", RegexOptions.Multiline | RegexOptions.CultureInvariant)]
    private static partial Regex TypeDeclaration();

    /// <summary>
    /// Accepts plain classes only, as the keyword class must follow the modifiers directly.
    /// </summary>
    [GeneratedRegex(TypeModifiers + @"class\s+(?<name>[A-Za-z_]\w*)", RegexOptions.Multiline | RegexOptions.CultureInvariant)]
    private static partial Regex TestClassDeclaration();

    /// <summary>
    /// One table row after parsing: no backticks, a folder relative to the source root, and
    /// possibly no test classes.
    /// </summary>
    private sealed record Row(string Name, string Folder, string EntryType, List<string> TestClasses);
}
