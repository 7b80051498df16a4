using System.Text;
using Velmora.ContentBuilder;

namespace Velmora.Tools.Tests.ContentBuilder;

/// <summary>
/// A tiny content folder in a temporary directory: a few authored assets, an art list that takes
/// two files from a fake installed package, and a sound list with one short loop and one effect.
/// Builds from it never run npm.
/// </summary>
internal sealed class ContentFixture : IDisposable
{
    public const string Folder = "Assets/Res/AssetBundle/FolderBundle/";
    public const string FileBundles = "Assets/Res/AssetBundle/FileBundle/";

    public ContentFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "velmora-content-" + Guid.NewGuid().ToString("N"));
        ContentRoot = Path.Combine(Root, "content");
        Packages = Path.Combine(Root, "node_modules");
        Write(Folder + "UI/MainWindow/MainWindow.prefab", """{ "name": "MainWindow" }""");
        Write(Folder + "UI/MainWindow/Parts/Button.prefab", """{ "name": "Button" }""");
        Write(Folder + "Text/hello.txt", "hello");
        Write(FileBundles + "Config/Levels.json", "[1, 2, 3]");
        Write("Assets/Resources/Preferences/Preferences_DataRecord.json", """{ "m_isEncryptRecord": false }""");
        Write("Assets/Resources/.gitkeep", "");
        WritePackageFile("fake-art/img/64/1fa99.png", "not really a png");
        WritePackageFile("@fonts/sans/400Regular/Sans_400Regular.ttf", "not really a font");
        Write("art.json", """
            { "groups": [
              { "package": "fake-art", "from": "img/64", "to": "Assets/Res/AssetBundle/FolderBundle/Sprite/Emoji", "files": { "coin.png": "1fa99.png" } },
              { "package": "@fonts/sans", "to": "Assets/Resources/Fonts", "files": { "Sans-Regular.ttf": "400Regular/Sans_400Regular.ttf" } }
            ] }
            """);
        Write("sounds.json", """
            { "sampleRate": 8000,
              "music": [ { "name": "loop", "address": "Assets/Res/AssetBundle/FileBundle/Bgm/loop.wav", "seed": 5, "tempo": 240, "bars": 2, "key": "G", "progression": [1, 4], "groove": "bounce" } ],
              "effects": [ { "name": "click", "address": "Assets/Res/AssetBundle/FolderBundle/Sound/click.wav", "seed": 1 } ] }
            """);
    }

    public string Root { get; }

    public string ContentRoot { get; }

    /// <summary>The fake installed packages the art list takes its files from.</summary>
    public string Packages { get; }

    public ContentBuildOptions Options(string output) => new()
    {
        ContentRoot = ContentRoot,
        OutputRoot = Path.Combine(Root, output),
        PackagesFolder = Packages,
    };

    public Task<ContentBuildResult> BuildAsync(string output = "out") => ContentBuild.RunAsync(Options(output));

    /// <summary>Writes a content file, by its path relative to the content folder.</summary>
    public void Write(string relativePath, string text)
    {
        var path = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }

    public void WritePackageFile(string relativePath, string text)
    {
        var path = Path.Combine(Packages, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Every file below an output folder, by path relative to it, with its bytes.</summary>
    public SortedDictionary<string, byte[]> ReadOutput(string output = "out")
    {
        var root = Path.Combine(Root, output);
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            files[Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/')] = File.ReadAllBytes(file);
        }

        return files;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A left-over temp folder is harmless.
        }
    }
}
