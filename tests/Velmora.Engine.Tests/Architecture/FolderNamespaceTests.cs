/*
 * Runs FolderNamespaceMap against the real source tree and against small planted ones. The first
 * test reads the table of docs/architecture.md and expects no problems in src/Velmora. The other
 * two build their input in the temp folder, so they pin down the exact messages of Check and the
 * section limits of Read whatever the repository holds, and delete it in a finally block.
 */
namespace Velmora.Engine.Tests.Architecture;

public sealed class FolderNamespaceTests
{
    [Fact]
    public void Every_system_file_declares_the_namespace_its_folder_maps_to()
    {
        var root = RepositoryTree.Root();
        var map = FolderNamespaceMap.Read(Path.Combine(root, "docs", "architecture.md"));

        var problems = FolderNamespaceMap.Check(Path.Combine(root, "src", "Velmora"), map);

        // The problems are joined into the failure message, so one run shows every mismatch.
        Assert.True(problems.Count == 0, "src/Velmora disagrees with docs/architecture.md:\n" + string.Join('\n', problems));
    }

    [Fact]
    public void Check_names_misplaced_and_unmapped_files_and_rows_without_a_folder()
    {
        var source = Directory.CreateTempSubdirectory("folder-map-");
        try
        {
            RepositoryTree.Plant(source.FullName, "net/Client.cs", "namespace Velmora.AppComponent;");
            RepositoryTree.Plant(source.FullName, "net/Events/Answer.cs", "namespace Velmora.App\n{\n}");
            // The commented-out namespace must not count: the pattern wants the keyword first on
            // its line, so only Velmora.AppComponent is found here.
            RepositoryTree.Plant(source.FullName, "net/Events/Misplaced.cs", "// namespace Velmora.App;\nnamespace Velmora.AppComponent;");
            // Two different namespaces are a problem even though one of them is the mapped one.
            RepositoryTree.Plant(source.FullName, "net/Events/Twice.cs", "namespace Velmora.App.A { }\nnamespace Velmora.App { }");
            // A file without a namespace fits a folder mapped to the empty string, so this one is
            // not reported, while its neighbour Declared.cs is.
            RepositoryTree.Plant(source.FullName, "ui/Input/Plain.cs", "public class Plain;");
            RepositoryTree.Plant(source.FullName, "ui/Input/Declared.cs", "namespace Velmora.Framework.UI;");
            RepositoryTree.Plant(source.FullName, "tools/Loose.cs", "namespace Velmora.App;");
            RepositoryTree.Plant(source.FullName, "Root.cs", "namespace Velmora;");
            // Its namespace fits no row, but a file below obj/ is skipped and must not show up.
            RepositoryTree.Plant(source.FullName, "net/obj/Debug/Generated.cs", "namespace Elsewhere;");
            var map = new Dictionary<string, string>
            {
                ["net"] = "Velmora.AppComponent",
                ["net/Events"] = "Velmora.App",
                ["ui/Input"] = "",
                ["ads"] = "Velmora.App",
            };

            var problems = FolderNamespaceMap.Check(source.FullName, map);

            // Rows without a folder come first, then files in ordinal path order, where the
            // capital R puts Root.cs before net/.
            Assert.Equal(
                [
                    "the row ads/ names no folder",
                    "Root.cs: no row covers the root folder",
                    "net/Events/Misplaced.cs: declares Velmora.AppComponent, but net/Events/ maps to Velmora.App",
                    "net/Events/Twice.cs: declares Velmora.App.A and Velmora.App, but net/Events/ maps to Velmora.App",
                    "tools/Loose.cs: no row covers tools/",
                    "ui/Input/Declared.cs: declares Velmora.Framework.UI, but ui/Input/ maps to no namespace",
                ],
                problems);
        }
        finally
        {
            source.Delete(recursive: true);
        }
    }

    [Fact]
    public void Read_takes_the_rows_of_its_own_section_only()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The rows before the heading and after the next "## " line have the right shape, so
            // only the section limits can keep them out.
            File.WriteAllText(file, string.Join('\n',
                "# Architecture",
                "| Folder | Namespace |",
                "| `other/` | `Not.This` |",
                FolderNamespaceMap.SectionHeading,
                "Sub-folders inherit.",
                "| Folder | Namespace |",
                "| --- | --- |",
                "| `ui/` | `Velmora.Framework.UI` |",
                "| `ui/Input/` | (global) |",
                "## Layers",
                "| `later/` | `Not.This.Either` |"));

            var map = FolderNamespaceMap.Read(file);

            Assert.Equal(new Dictionary<string, string> { ["ui"] = "Velmora.Framework.UI", ["ui/Input"] = "" }, map);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
