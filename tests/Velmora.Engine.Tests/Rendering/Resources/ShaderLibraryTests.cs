/*
 * Tests how shaders are found by name, loaded from asset files, registered and passed to the
 * backend. The scene's resource root is a temporary folder, into which a test writes the shader
 * files it needs before it draws materials naming them or asks the library directly. Results are
 * read from the recording backend and the captured log. The last test instead reads the shipped
 * assets through a host of its own.
 */
using System.Numerics;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering.Resources;
using Velmora.TestSupport;

namespace Velmora.Engine.Tests.Rendering.Resources;

public sealed class ShaderLibraryTests : IDisposable
{
    private const string Fragment = "--- fragment\n#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n";

    private readonly RenderScene _scene = new();
    private readonly LogCapture _log;
    /// <summary>
    /// xUnit builds a new instance for each test, so the fresh GUID keeps tests from sharing a
    /// folder.
    /// </summary>
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "velmora-shaders-" + Guid.NewGuid().ToString("N"));

    public ShaderLibraryTests()
    {
        _log = new LogCapture(_scene.Runtime);
        _scene.Runtime.Content.Resources.Root = _resources;
        _scene.AddCamera();
    }

    public void Dispose()
    {
        _scene.Dispose();
        // A test that writes no shader never creates the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_resources))
        {
            Directory.Delete(_resources, recursive: true);
        }
    }

    [Fact]
    public void A_material_naming_a_shader_asset_has_its_defaults_from_the_first_draw_and_the_backend_gets_the_shader_once()
    {
        WriteShader("Test/Glow", """{ "name": "Test/Glow", "properties": [ { "name": "_Amount", "kind": "float", "default": 0.25 } ] }""");
        var first = new Material("Test/Glow");
        var second = new Material("Test/Glow");
        second.SetFloat("_Amount", 0.75f);
        var missing = new Material("Test/Missing");
        _scene.AddSprite("first").Material = first;
        _scene.AddSprite("second").Material = second;
        _scene.AddSprite("missing").Material = missing;

        // Two frames are stepped so that a shader or a warning sent once per frame would be
        // counted twice.
        _scene.Host.StepFrames(2);

        var draws = _scene.Recorder.Draws;
        Assert.Equal(("Test/Glow", 0.25f), (draws[0].ShaderName, draws[0].GetFloat("_Amount")));
        Assert.Equal(0.75f, draws[1].GetFloat("_Amount"));
        // The default is filled into the material itself, not just into the recorded command.
        Assert.Equal(0.25f, first.GetFloat("_Amount"));
        Assert.Equal("Test/Glow", Assert.Single(_scene.Recorder.RegisteredShaders).Name);

        // A name without an asset is drawn under its name (the sprite shader's job), reported once.
        Assert.Equal("Test/Missing", draws[2].ShaderName);
        Assert.False(missing.HasProperty("_Amount"));
        var warning = Assert.Single(_log.Entries, e => e.Kind == LogKind.Warning);
        Assert.Contains("Assets/Resources/Shaders/Test/Missing.shader", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_registered_shader_replaces_its_namesake_and_drawn_materials_take_its_new_defaults()
    {
        var shaders = _scene.Runtime.Rendering.Shaders;
        shaders.Register(new Shader("Test/Ring", "void main() {}"));
        var material = shaders.CreateMaterial("Test/Ring");
        _scene.AddSprite("ring").Material = material;
        _scene.Host.Step();

        var ring = new Shader("Test/Ring", "void main() { }", [new ShaderProperty("_Width", MaterialPropertyKind.Float, new Vector4(3f, 0f, 0f, 0f))]);
        shaders.Register(ring);
        _scene.Host.Step();

        // The material was made and drawn before _Width was declared, so the new default has to be
        // filled in at the next draw.
        Assert.Equal(3f, _scene.Recorder.Draws[0].GetFloat("_Width"));
        Assert.Same(ring, Assert.Single(shaders.Registered));
        // The library keeps one shader per name, but the backend is told of both registrations.
        Assert.Equal(2, _scene.Recorder.RegisteredShaders.Count);
        // The sprite shader's name is reserved. Looking up the colour shader gives null and, as
        // the empty log shows, is not reported as a missing asset.
        Assert.Throws<ArgumentException>(() => shaders.Register(new Shader(ShaderNames.Sprite, "void main() {}")));
        Assert.Null(shaders.Find(ShaderNames.Color));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_broken_or_misnamed_asset_is_reported_once_and_never_registered()
    {
        WriteShader("Test/Broken", """{ "name": "Test/Broken", "properties": [ { "name": "_A", "kind": "int" } ] }""");
        // Lookup goes by path, so a header that gives another name is an error.
        WriteShader("Test/Moved", """{ "name": "Test/Elsewhere" }""");
        var shaders = _scene.Runtime.Rendering.Shaders;

        Assert.Null(shaders.Find("Test/Broken"));
        Assert.Null(shaders.Find("Test/Moved"));
        // The failure is remembered: this repeat returns null without adding a third error.
        Assert.Null(shaders.Find("Test/Broken"));

        Assert.Equal(2, _log.Errors.Count());
        Assert.True(_log.Contains("kind 'int'"));
        Assert.True(_log.Contains("is called 'Test/Elsewhere'"));
        Assert.Empty(_scene.Recorder.RegisteredShaders);
    }

    [Fact]
    public void Every_shipped_shader_asset_reads_under_the_name_of_its_path()
    {
        // A separate host is needed because _scene's resource root points at the temporary folder.
        using var host = new HeadlessHost();
        var shipped = new LogCapture(host.Runtime);
        var folder = Path.Combine(host.Runtime.Content.Resources.Root, ShaderLibrary.Folder);
        // A path such as Test/Glow.shader below the folder becomes the name Test/Glow, with
        // forward slashes whatever the platform's separator.
        var names = Directory.EnumerateFiles(folder, "*" + ShaderFile.Extension, SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(folder, f), null).Replace(Path.DirectorySeparatorChar, '/'))
            .ToList();

        // Assert.All passes on an empty list, so an empty folder has to be caught here.
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.Equal(name, host.Runtime.Rendering.Shaders.Find(name)?.Name));
        Assert.Empty(shipped.Entries);
    }

    private void WriteShader(string name, string header)
    {
        var path = Path.Combine(_resources, ShaderLibrary.Folder, name + ShaderFile.Extension);
        // A slash in the name means a subfolder, which must exist before the file is written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, header + "\n" + Fragment);
    }
}
